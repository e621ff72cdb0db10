using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Match;

/// <summary>
/// How the frame cost grows with the rafts on the water, run as `fleet [seconds] [rafts…]` (120 s; 10, 20, 30
/// and 40 computer rafts by default): the fight level autoplayed on the headless host, its water kept topped
/// up to that many computer rafts all through the missions, each count in a fresh run with the same seed.
/// The figures go to bench/results/fleet.json and to the console.
/// </summary>
public static class FleetBench
{
    private const float FrameTime = 1f / 60f;
    private const ulong Seed = 1;
    private const float WarmUpSeconds = 30f;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 120f;
        int[] counts = args.Length > 1 ? [.. args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [10, 20, 30, 40];

        var runs = new JsonArray();
        (double Mean, double Rafts)? first = null;
        foreach (var count in counts)
        {
            var (mean, median, rafts) = Measure(count, seconds);
            first ??= (mean, rafts);
            runs.Add(new JsonObject
            {
                ["computerRafts"] = count,
                ["meanComputerRaftsOnWater"] = Round(rafts),
                ["frameUsMean"] = Round(mean),
                ["frameUsMedian"] = Round(median),
                ["frameUsMeanPerRaft"] = Round(mean / Math.Max(1.0, rafts)),
                // Above 1 the cost grows faster than the rafts afloat do, against the first count.
                ["growthOverLinear"] = Round(mean / first.Value.Mean / (rafts / first.Value.Rafts), 3),
            });
        }
        var figures = new JsonObject
        {
            ["mission"] = "Gameplay_Level, autoplayed, the water kept topped up to the given number of computer rafts",
            ["seed"] = Seed,
            ["gameSeconds"] = seconds,
            ["steadyFrom"] = WarmUpSeconds,
            ["runs"] = runs,
        };
        var text = figures.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var path = Path.Combine(MatchBench.ResultsFolder(), "fleet.json");
        File.WriteAllText(path, text + Environment.NewLine);
        Console.WriteLine(text);
        Console.WriteLine($"written to {path}");
        return 0;
    }

    /// <summary>Mean and median frame time in microseconds after the warm-up, and the mean count of computer rafts afloat.</summary>
    private static (double Mean, double Median, double Rafts) Measure(int count, float seconds)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = Seed }, FrameTime);
        var mission = new BusiestMission(host.Runtime, Seed, SceneNames.GameplayLevel);
        // The extra rafts' places come from a source of their own, so the game's own draws stay as they were.
        var places = new Rng(Seed + 1);
        var frames = (int)MathF.Round(seconds / FrameTime);
        var warmUp = (int)MathF.Round(WarmUpSeconds / FrameTime);
        var times = new List<double>(frames);
        double rafts = 0;
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Step();
            var elapsed = clock.Elapsed.TotalMicroseconds;
            mission.AfterFrame();
            var afloat = TopUp(count, places);
            if (i < warmUp) continue;
            times.Add(elapsed);
            rafts += afloat;
        }
        times.Sort();
        return (times.Average(), times[times.Count / 2], rafts / Math.Max(1, times.Count));
    }

    /// <summary>Places computer rafts far from the player until that many are afloat, while a mission runs; the count afloat.</summary>
    private static int TopUp(int count, Rng places)
    {
        if (GameManager.instance is not { } gm || gm.Runners.Count == 0 || !gm.Runners[0].Exists()) return 0;
        gm.Runners.RemoveAll(static r => !r.Exists());
        if (gm.StopTimer) return gm.Runners.Count - 1;
        var runtime = gm.Runtime;
        var player = gm.Runners[0].Transform.Position;
        for (var tries = 0; gm.Runners.Count - 1 < count && tries < 1000; tries++)
        {
            var point = new Vector3(
                places.Float(-GameManager.PlacementExtent, GameManager.PlacementExtent), 0f,
                places.Float(-GameManager.PlacementExtent, GameManager.PlacementExtent));
            if (Vector3.Distance(point, player) < GameManager.FarDistance || !runtime.Navigation.IsWalkable(point)) continue;
            var raft = runtime.Instantiate(gm.EnemyPrefeb, point, Quaternion.Identity);
            gm.Runners.Add(raft);
            var runner = raft.GetComponent<Runner>()!;
            for (var s = places.Int(1, 4); s > 0; s--) runner.AddSolider(null);
        }
        return gm.Runners.Count - 1;
    }

    private static double Round(double v, int digits = 2) => Math.Round(v, digits);
}
