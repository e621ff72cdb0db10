using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Flotilla.Bench.Match;
using Flotilla.Engine;
using Flotilla.Game.Shared;
using Flotilla.Raylib.Window;

namespace Flotilla.Bench.Window;

/// <summary>
/// The busiest mission of a gameplay level in the window at 1280×720, vsync off so a figure is the cost of a
/// frame. Run alone as `level-window [frames] [fight|cannon|both] [shot-folder]`, without the headless part
/// of `match`, to iterate on drawing; the last frame of each level is saved into the folder when one is given.
/// </summary>
public static class LevelWindowBench
{
    private const ulong Seed = 1;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (DisplayCheck.MissingDisplay() is { } reason)
        {
            Console.Error.WriteLine($"level window bench: {reason}");
            return 2;
        }
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        var which = args.Length > 1 ? args[1] : "both";
        var folder = args.Length > 2 ? Directory.CreateDirectory(args[2]).FullName : null;
        foreach (var (name, scene) in new[] { ("fight", SceneNames.GameplayLevel), ("cannon", SceneNames.GameplayProjectile) })
        {
            if (which != "both" && which != name) continue;
            var shot = folder is null ? null : Path.Combine(folder, name + ".png");
            var figures = Measure(frames, scene, shot);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {figures["frames"]} frames, median {figures["frameMsMedian"]} ms, p99 {figures["frameMsP99"]} ms (targets <= 8 and <= 16.7), CPU {figures["cpuMsPerFrame"]} ms a frame on all threads"));
        }
        return 0;
    }

    /// <summary>Frame times once the mission is at its fullest; saves the last frame to a file when given one.</summary>
    public static JsonObject Measure(int frames, string scene, string? screenshot = null)
    {
        using var runtime = new Engine.Runtime(new RuntimeOptions { Seed = Seed, ScreenSize = new(1280, 720) });
        using var window = WindowHost.Open(runtime, new WindowOptions { Width = 1280, Height = 720, VSync = false });
        var mission = new BusiestMission(runtime, Seed, scene);
        // Until the ten rafts are out the frames are not the busy ones.
        while (mission.Fills == 0 && !window.ShouldStop)
        {
            window.Step();
            mission.AfterFrame();
        }
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (var i = 0; i < frames && !window.ShouldStop; i++)
        {
            clock.Restart();
            window.Step();
            mission.AfterFrame();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, times.Count);
        if (screenshot is not null)
        {
            window.Presenter.CaptureNextFrame(screenshot);
            window.Redraw();
        }
        return new JsonObject
        {
            ["size"] = "1280x720",
            ["frames"] = times.Count,
            ["vsync"] = false,
            ["frameMsMedian"] = Math.Round(MatchBench.Percentile(times, 0.5), 3),
            ["frameMsP99"] = Math.Round(MatchBench.Percentile(times, 0.99), 3),
            // Every thread's time, software GL's drawing threads too: a shared machine's load moves this figure least.
            ["cpuMsPerFrame"] = Math.Round(cpu, 3),
            ["targetFrameMsMedian"] = 8,
            ["targetFrameMsP99"] = 16.7,
            ["display"] = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
        };
    }
}
