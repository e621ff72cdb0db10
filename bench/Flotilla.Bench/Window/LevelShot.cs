using System.Globalization;
using Flotilla.Bench.Match;
using Flotilla.Engine;
using Flotilla.Game.Shared;
using Flotilla.Raylib.Window;

namespace Flotilla.Bench.Window;

/// <summary>
/// The same frame of both gameplay levels' busiest missions, every time: `level-shot [frames] [WIDTHxHEIGHT]
/// [folder]` runs each level in the window for that many frames of exactly a sixtieth of a second, so two
/// builds can be compared picture by picture, and saves the last frame as fight.png and cannon.png.
/// </summary>
public static class LevelShot
{
    private const ulong Seed = 1;
    private const float FrameSeconds = 1f / 60f;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (DisplayCheck.MissingDisplay() is { } reason)
        {
            Console.Error.WriteLine($"level shot: {reason}");
            return 2;
        }
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        var size = (args.Length > 1 ? args[1] : "1280x720").Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        var folder = Directory.CreateDirectory(args.Length > 2 ? args[2] : Path.Combine(Path.GetTempPath(), "flotilla-level-shot")).FullName;
        foreach (var (name, scene) in new[] { ("fight", SceneNames.GameplayLevel), ("cannon", SceneNames.GameplayProjectile) })
        {
            var path = Path.Combine(folder, name + ".png");
            Shoot(scene, frames, width, height, path);
            Console.WriteLine($"{name}: {path}");
        }
        return 0;
    }

    private static void Shoot(string scene, int frames, int width, int height, string path)
    {
        using var runtime = new Engine.Runtime(new RuntimeOptions { Seed = Seed, ScreenSize = new(width, height) });
        using var window = WindowHost.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false });
        var mission = new BusiestMission(runtime, Seed, scene);
        for (var i = 0; i < frames; i++)
        {
            if (i == frames - 1) window.Presenter.CaptureNextFrame(path);
            runtime.Frame(FrameSeconds);
            mission.AfterFrame();
        }
    }
}
