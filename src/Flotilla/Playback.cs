using System.Diagnostics;
using Flotilla.Engine;
using Flotilla.Game.Scenes;

namespace Flotilla;

/// <summary>
/// Plays a replay file: the recorded seed, settings and frames into a fresh runtime whose settings stay in
/// memory, so nothing of the player's (progress, log, analytics, replays) is written.
/// </summary>
internal static class Playback
{
    /// <summary>The replay, or null after saying in one line why it cannot be played.</summary>
    public static Replay? Load(string path)
    {
        try
        {
            return ReplayFile.Read(path, GameVersion.Text);
        }
        catch (ReplayRefusedException e)
        {
            CommandLine.Refuse($"the replay \"{path}\" {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A runtime made as the recorded one was, with its player; the host prepares it with the player once it
    /// has set itself up. Null (after saying why) when the scene is not known here.
    /// </summary>
    public static (Runtime Runtime, ReplayPlayer Player)? Prepare(Replay replay, RunOptions options)
    {
        var clock = new RunClock(replay.StartedAt);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = replay.Seed,
            Console = Console.Error,
            Configuration = Environment.GetEnvironmentVariable,
            Verbose = options.Verbose,
            ScreenSize = replay.ScreenSize,
            Clock = clock,
        });
        clock.Runtime = runtime;
        GameScenes.Register(runtime);
        if (!runtime.Scenes.Contains(replay.Scene))
        {
            runtime.Dispose();
            CommandLine.Refuse($"the replay opens the scene \"{replay.Scene}\", which this version does not have");
            return null;
        }
        var player = new ReplayPlayer(replay);
        runtime.Log.Info($"Replaying {replay.FrameCount} frames ({replay.Seconds:0.#} s) of {replay.Scene} recorded at {replay.StartedAt:u}" + (replay.Autoplay.Length > 0 ? $" (autoplay {replay.Autoplay})" : ""));
        return (runtime, player);
    }

    public static int Headless(RunOptions options, Replay replay)
    {
        if (Prepare(replay, options) is not var (runtime, player)) return CommandLine.BadArguments;
        using (runtime)
        {
            player.Prepare(runtime);
            var wall = Stopwatch.StartNew();
            runtime.LoadSceneNow(replay.Scene);
            while (player.Step()) { }
            wall.Stop();
            runtime.Shutdown();
            return options.Report is { } path ? RunReport.Write(path, runtime, wall.Elapsed.TotalSeconds) : 0;
        }
    }
}
