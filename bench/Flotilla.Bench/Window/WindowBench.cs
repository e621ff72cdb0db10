/*
 * Measures the cost of a frame and the time to start, each in separate processes launched through
 * dotnet. Run starts this same assembly again for each round; the child enters at RunRound,
 * measures with FrameTimes and prints one line, which FramesInChild parses. The parent gathers the
 * medians by set-up and prints them, then StartTimes launches the game itself several times. The
 * child's output line is the contract between the two sides, so RunRound and FramesInChild must
 * change together.
 */
using System.Diagnostics;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Game.Scenes.Showroom;
using Flotilla.Raylib.Window;

namespace Flotilla.Bench.Window;

/// <summary>
/// The window's figures, run as `window [meshes] [frames]`: the Showroom with extra meshes at 1280×720
/// (median frame time with and without multisampling, vsync off so the figure is the cost of a frame), then
/// process start to the first drawn frame of the executable, median of five.
/// </summary>
public static class WindowBench
{
    private const int Starts = 5;
    /// <summary>
    /// Rounds for each set-up, so 3 rounds with and without multisampling start 6 child processes.
    /// </summary>
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (DisplayCheck.MissingDisplay() is { } reason)
        {
            Console.Error.WriteLine($"window bench: {reason}");
            return 2;
        }
        var meshes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;

        // Rounds alternate the two set-ups, so a busy spell on a shared machine hurts both alike.
        var medians = new Dictionary<bool, List<double>> { [true] = [], [false] = [] };
        var triangles = 0;
        for (var round = 0; round < Rounds; round++)
            foreach (var antialiasing in new[] { true, false })
            {
                var (median, count) = FramesInChild(meshes, frames, antialiasing);
                medians[antialiasing].Add(median);
                // Overwritten each round; the last round's count is printed for both set-ups.
                triangles = count;
            }
        foreach (var (antialiasing, list) in medians)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Showroom + {meshes} meshes ({triangles} triangles) at 1280x720, {(antialiasing ? "4x MSAA" : "no MSAA")}: median frame {Percentile(list, 0.5):F2} ms, best round {list.Min():F2} ms, rounds [{Join(list)}] (target <= 16.7 ms)"));

        var starts = StartTimes();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start to first drawn frame (process exit after --frames 1), median of {Starts}: {Percentile(starts, 0.5):F0} ms [{Join(starts)}] (target < 1000 ms)"));
        return 0;
    }

    /// <summary>The child side of one round (`window-round meshes frames msaa|plain [shot.png]`): prints the median frame time and the triangle count.</summary>
    public static int RunRound(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The first three arguments are required, and any third word other than "msaa" means no
        // multisampling.
        var (times, triangles) = FrameTimes(
            int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture), args[2] == "msaa",
            args.Length > 3 ? args[3] : null);
        // R keeps the double exact through text. The parent expects exactly two parts split by a
        // space, so anything else written to standard output fails the round.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Percentile(times, 0.5):R} {triangles}"));
        return 0;
    }

    /// <summary>Each round gets a fresh process: a new window each time, as a player would start it.</summary>
    private static (double Median, int Triangles) FramesInChild(int meshes, int frames, bool antialiasing)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(WindowBench).Assembly.Location, "window-round", meshes.ToString(CultureInfo.InvariantCulture),
                     frames.ToString(CultureInfo.InvariantCulture), antialiasing ? "msaa" : "plain" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read in the background while standard output is read below; otherwise a child that
        // filled the error pipe would block and neither side would go on.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd().Trim().Split(' ');
        p.WaitForExit();
        // One failed round throws and ends the whole bench, with the child's error text in the
        // message.
        if (p.ExitCode != 0 || output.Length != 2) throw new InvalidOperationException($"a bench round failed: {errors.Result}");
        return (double.Parse(output[0], CultureInfo.InvariantCulture), int.Parse(output[1], CultureInfo.InvariantCulture));
    }

    private static (List<double> Times, int Triangles) FrameTimes(int meshes, int frames, bool antialiasing, string? screenshot = null)
    {
        using var runtime = new Engine.Runtime();
        runtime.Scenes.Register("Showroom load", rt => ShowroomScene.Build(rt, meshes));
        using var window = WindowHost.Open(runtime, new WindowOptions { VSync = false, Antialiasing = antialiasing });
        runtime.LoadSceneNow("Showroom load");
        // Sixty steps go untimed first, so the cost of the first frames after loading stays out of
        // the median.
        for (var i = 0; i < 60; i++) window.Step();
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        // A window asked to stop ends the loop early, so there may be fewer times than frames
        // asked for.
        for (var i = 0; i < frames && !window.ShouldStop; i++)
        {
            clock.Restart();
            window.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        if (screenshot is not null)
        {
            window.Presenter.CaptureNextFrame(screenshot);
            window.Step();
        }
        if (screenshot is not null)
        {
            window.Presenter.CaptureNextFrame(screenshot);
            window.Step();
        }
        var triangles = 0;
        // Counts per renderer: a mesh used by two renderers adds its triangles twice, and a
        // renderer without a mesh adds 0.
        foreach (var r in runtime.Rendering.Meshes) triangles += r.Mesh?.TriangleCount ?? 0;
        return (times, triangles);
    }

    private static List<double> StartTimes()
    {
        var exe = typeof(Flotilla.Program).Assembly.Location;
        // All the starts share this folder; only the first is sure to find it empty.
        var data = Directory.CreateTempSubdirectory("flotilla-bench-").FullName;
        var times = new List<double>();
        for (var i = 0; i < Starts; i++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { exe, "--scene", "Showroom", "--frames", "1", "--data-dir", data }) info.ArgumentList.Add(a);
            // Started before the process and read after its exit, so the figure also holds the
            // runtime's start-up and the shutdown after the frame.
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            // Drains the redirected stream until the child closes it; a full pipe would otherwise
            // stall the child and WaitForExit with it.
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    private static string Join(List<double> values) =>
        string.Join(", ", values.Select(v => v.ToString("F1", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Nearest rank on a sorted copy, so the caller's list keeps its run order for Join. Five
    /// values give index 2 at 0.5; 300 give 149.5, which Math.Round takes to the even 150. The list
    /// must not be empty, as Math.Clamp throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
