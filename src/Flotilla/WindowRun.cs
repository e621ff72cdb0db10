/*
 * Drives the game in a desktop window, either as a live run or as the playback of a replay, and
 * turns the outcome into an exit code. Both routes check for a display, get a runtime with its
 * scenes registered, open the window over it, load the scene, run, and shut the runtime down while
 * window and sound are still open. The report comes last. A live run also holds the data folder
 * and records its input, and its own frame loop enforces the limits; playback leaves the stepping
 * to the window.
 */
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

        // Declared before the runtime, so it is disposed after it: the folder stays locked, or a
        // temporary one stays in place, until the runtime is gone.
        using var data = RunData.For(options);
        if (data is null) return CommandLine.BadArguments;
        var clock = new RunClock(new WallClock().UtcNow);
        using var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = data.Folder,
            Console = Console.Error,
            Configuration = Environment.GetEnvironmentVariable,
            RemoteConfigAddress = options.RemoteConfig,
            Verbose = options.Verbose,
            ScreenSize = new(options.Width, options.Height),
            Clock = clock,
        });
        // The runtime takes the clock in its options, so the clock can only be given the runtime
        // afterwards.
        clock.Runtime = runtime;
        GameScenes.Register(runtime);
        var scene = CommandLine.ResolveScene(runtime, options.Scene);
        if (scene is null) return CommandLine.BadArguments;

        if (Open(runtime, new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                // A run with a set length (a check, a screenshot) opens as asked and leaves the player's window alone.
                Remember = options is { Frames: null, Seconds: null, Screenshot: null },
                SizeGiven = options.SizeGiven,
                Icon = Game.Art.GameIcon.Texture,
            }) is not { } window)
            return CommandLine.BadArguments;

        if (options.Autoplay) runtime.Input.Source = new Autoplayer(runtime, options.Seed, options.AutoplayPolicy);
        // Comes after the window has opened on the runtime and before the scene loads, so the
        // recording covers the first frame.
        var recording = RunRecording.Start(runtime, options, scene, clock, data.Folder);
        runtime.Input.Replay.CanWatch = true;
        using var signals = new QuitOnSignal(runtime);

        var wall = Stopwatch.StartNew();
        var saved = true;
        using (window)
        using (var sound = AudioDevice.Open(runtime))
        {
            runtime.LoadSceneNow(scene);
            bool shot;
            try
            {
                shot = Loop(window, sound, options, recording);
            }
            finally
            {
                // In a finally block, so the replay is written even when a frame throws; the
                // exception then carries on and no report is written.
                saved = recording.SaveAtExit(runtime.Log);
            }
            if (options.Screenshot is { } capture && !shot)
            {
                // The run ended without a counted last frame (closed, quit or out of time): capture what is on screen.
                window.Presenter.CaptureNextFrame(capture);
                window.Redraw();
            }
            wall.Stop();
            runtime.Shutdown();
            // Covers both ways of capturing, the counted last frame and the extra redraw. A
            // missing picture returns 1 before the report is reached.
            if (options.Screenshot is { } path && !window.Presenter.LastCaptures.Contains(path))
            {
                Console.Error.WriteLine($"flotilla: could not write the screenshot to {path}");
                return 1;
            }
        }

        var code = options.Report is { } report ? RunReport.Write(report, runtime, wall.Elapsed.TotalSeconds) : 0;
        // A named replay that could not be saved lifts a 0 from the report to 1; a 1 stays 1.
        return saved ? code : Math.Max(code, 1);
    }

    /// <summary>Plays a replay in the window: its own size and fullscreen state, nothing remembered or written.</summary>
    public static int Play(RunOptions options, Replay replay)
    {
        if (DisplayCheck.MissingDisplay() is { } reason) return CommandLine.Refuse(reason);
        if (Playback.Prepare(replay, options) is not var (runtime, player)) return CommandLine.BadArguments;
        using (runtime)
        {
            // The recorded size is cut to whole pixels and kept in range: 200 by 100 opens as 320
            // by 240.
            if (Open(runtime, new WindowOptions
                {
                    Width = Math.Clamp((int)replay.ScreenSize.X, 320, 16384),
                    Height = Math.Clamp((int)replay.ScreenSize.Y, 240, 16384),
                    Fullscreen = replay.Fullscreen,
                    Icon = Game.Art.GameIcon.Texture,
                }) is not { } window)
                return CommandLine.BadArguments;
            var wall = Stopwatch.StartNew();
            using (window)
            using (var sound = AudioDevice.Open(runtime))
            {
                player.Prepare(runtime);
                runtime.LoadSceneNow(replay.Scene);
                // Giving a start frame, even 0, makes the end hold; without one, playback starts
                // at 0 and does not hold.
                window.Play(player, options.FromFrame ?? 0, holdAtEnd: options.FromFrame is not null, sound.Pump);
                wall.Stop();
                runtime.Shutdown();
            }
            return options.Report is { } path ? RunReport.Write(path, runtime, wall.Elapsed.TotalSeconds) : 0;
        }
    }

    private static WindowHost? Open(Runtime runtime, WindowOptions options)
    {
        try
        {
            return WindowHost.Open(runtime, options);
        }
        catch (InvalidOperationException e)
        {
            CommandLine.Refuse(e.Message);
            return null;
        }
    }

    /// <summary>Runs frames until the window closes or a limit is reached; true when the screenshot was taken.</summary>
    private static bool Loop(WindowHost window, AudioDevice sound, RunOptions options, RunRecording recording)
    {
        var runtime = window.Runtime;
        var frames = 0;
        while (!window.ShouldStop)
        {
            // Tested before the frame, with a small tolerance for rounding: with a limit of 10, a
            // time of 9.9999995 counts as reached.
            if (options.Seconds is { } seconds && runtime.Time.TimeAsDouble >= seconds - 1e-6) return false;
            // True on the pass that will complete the count: with a limit of 3, when frames is 2.
            // It must be known before the step, because the capture is requested ahead of the
            // frame it takes.
            var last = options.Frames is { } limit && frames + 1 >= limit;
            // A limit of 0 also makes last true, so this return has to come before the capture and
            // the step.
            if (options.Frames is 0) return false;
            if (last && options.Screenshot is { } shot) window.Presenter.CaptureNextFrame(shot);
            window.Step();
            sound.Pump();
            frames++;
            // Blocks until the viewer closes, and the wall clock in the report keeps running
            // meanwhile.
            if (runtime.Input.Replay.Take() is { } from) WatchAgain.Show(window, recording, from, options);
            if (last) return options.Screenshot is not null;
        }
        return false;
    }
}
