using System.Diagnostics;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Scenes;

namespace Flotilla;

/// <summary>Runs the game without a window for a number of frames or seconds of game time.</summary>
internal static class HeadlessRun
{
    /// <summary>A run with no limit stops after this much game time, so a forgotten option never hangs a script.</summary>
    private const float DefaultSeconds = 10f;

    public static int Run(RunOptions options)
    {
        using var data = RunData.For(options);
        if (data is null) return CommandLine.BadArguments;
        var clock = new RunClock(new WallClock().UtcNow);
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = data.Folder,
            Console = Console.Error,
            Configuration = Environment.GetEnvironmentVariable,
            RemoteConfigAddress = options.RemoteConfig,
            Verbose = options.Verbose,
            Clock = clock,
        });
        var runtime = host.Runtime;
        clock.Runtime = runtime;
        if (options.Autoplay) runtime.Input.Source = new Autoplayer(runtime, options.Seed, options.AutoplayPolicy);
        GameScenes.Register(runtime);
        var scene = CommandLine.ResolveScene(runtime, options.Scene);
        if (scene is null) return CommandLine.BadArguments;

        var recording = RunRecording.Start(runtime, options, scene, clock, data.Folder);
        using var signals = new QuitOnSignal(runtime);
        var wall = Stopwatch.StartNew();
        host.Load(scene);
        var saved = true;
        try
        {
            if (options.Frames is { } frames) host.RunFrames(frames);
            else
            {
                var seconds = options.Seconds ?? DefaultSeconds;
                host.RunUntil(() => runtime.Time.TimeAsDouble >= seconds - 1e-6, int.MaxValue);
            }
        }
        finally
        {
            wall.Stop();
            // A replay kept in the replays folder is a convenience; one asked for by name must be there.
            saved = recording.SaveAtExit(runtime.Log);
            runtime.Shutdown();
        }

        var code = options.Report is { } path ? RunReport.Write(path, runtime, wall.Elapsed.TotalSeconds) : 0;
        return saved ? code : Math.Max(code, 1);
    }
}
