using System.Diagnostics;
using System.Globalization;
using Flotilla.Bench.Match;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Physics;

/// <summary>
/// Sailing and fight frame costs of the fight level's busiest mission, run as `frames [seconds]`: the mission
/// autoplayed headless at 60 frames a second, each frame timed and counted as a fight frame while the player's
/// raft is stopped for a fight, else as a sailing frame. Prints the median and the 90th percentile of each, in
/// microseconds, after a warm-up of 30 game seconds.
/// </summary>
public static class FrameCostRun
{
    private const float FrameTime = 1f / 60f;
    private const float WarmUpSeconds = 30f;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 300f;
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, FrameTime);
        var mission = new BusiestMission(host.Runtime, 1, SceneNames.GameplayLevel);
        var frames = (int)MathF.Round(seconds / FrameTime);
        var warmUp = (int)MathF.Round(WarmUpSeconds / FrameTime);
        List<double> sailing = new(frames), fight = new(frames);
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Step();
            var us = clock.Elapsed.TotalMicroseconds;
            mission.AfterFrame();
            if (i < warmUp) continue;
            (mission.FightOn ? fight : sailing).Add(us);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sailing frames {sailing.Count}: median {MatchBench.Percentile(sailing, 0.5):F1} us, p90 {MatchBench.Percentile(sailing, 0.9):F1} us; " +
            $"fight frames {fight.Count}: median {MatchBench.Percentile(fight, 0.5):F1} us, p90 {MatchBench.Percentile(fight, 0.9):F1} us"));
        return 0;
    }
}
