using System.Diagnostics;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Scenes;
using Flotilla.Raylib.Audio;
using Flotilla.Raylib.Window;

namespace Flotilla;

/// <summary>Runs the game in the desktop window until it is closed, or for a number of frames or seconds.</summary>
internal static class WindowRun
{
    public static int Run(RunOptions options)
    {
        // The native library ends the process when there is no display, so look before touching it.
        if (DisplayCheck.MissingDisplay() is { } reason) return CommandLine.Refuse(reason);

        using var data = RunData.For(options);
        if (data is null) return CommandLine.BadArguments;
        using var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = data.Folder,
            Console = Console.Error,
            Configuration = Environment.GetEnvironmentVariable,
            RemoteConfigAddress = options.RemoteConfig,
            Verbose = options.Verbose,
            ScreenSize = new(options.Width, options.Height),
        });
        GameScenes.Register(runtime);
        var scene = CommandLine.ResolveScene(runtime, options.Scene);
        if (scene is null) return CommandLine.BadArguments;

        WindowHost window;
        try
        {
            window = WindowHost.Open(runtime, new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                // A run with a set length (a check, a screenshot) opens as asked and leaves the player's window alone.
                Remember = options is { Frames: null, Seconds: null, Screenshot: null },
                SizeGiven = options.SizeGiven,
                Icon = Game.Art.GameIcon.Texture,
            });
        }
        catch (InvalidOperationException e)
        {
            return CommandLine.Refuse(e.Message);
        }

        if (options.Autoplay) runtime.Input.Source = new Autoplayer(runtime, options.Seed, options.AutoplayPolicy);

        var wall = Stopwatch.StartNew();
        using (window)
        using (var sound = AudioDevice.Open(runtime))
        {
            runtime.LoadSceneNow(scene);
            var saved = Loop(window, sound, options);
            if (options.Screenshot is { } shot && !saved)
            {
                // The run ended without a counted last frame (closed, quit or out of time): capture what is on screen.
                window.Presenter.CaptureNextFrame(shot);
                window.Redraw();
            }
            wall.Stop();
            runtime.Shutdown();
            if (options.Screenshot is { } path && !window.Presenter.LastCaptures.Contains(path))
            {
                Console.Error.WriteLine($"flotilla: could not write the screenshot to {path}");
                return 1;
            }
        }

        return options.Report is { } report ? RunReport.Write(report, runtime, wall.Elapsed.TotalSeconds) : 0;
    }

    /// <summary>Runs frames until the window closes or a limit is reached; true when the screenshot was taken.</summary>
    private static bool Loop(WindowHost window, AudioDevice sound, RunOptions options)
    {
        var runtime = window.Runtime;
        var frames = 0;
        while (!window.ShouldStop)
        {
            if (options.Seconds is { } seconds && runtime.Time.TimeAsDouble >= seconds - 1e-6) return false;
            var last = options.Frames is { } limit && frames + 1 >= limit;
            if (options.Frames is 0) return false;
            if (last && options.Screenshot is { } shot) window.Presenter.CaptureNextFrame(shot);
            window.Step();
            sound.Pump();
            frames++;
            if (last) return options.Screenshot is not null;
        }
        return false;
    }
}
