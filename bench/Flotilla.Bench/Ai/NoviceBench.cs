using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Bench.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Ai;

/// <summary>
/// Whether a newcomer gets a fair first minute, run as `novice [seeds] [seconds]` (10 seeds, 60 s): level 1
/// of the fight level on a fresh store, played by the autoplayer's novice policy (it gathers, never seeks a
/// fight, runs from nothing). Per seed: afloat at the end or not, when the first fight began and whether it
/// was won. The same for a raft nobody steers, as a first-timer who has not found the keys. Then, for the
/// first three seeds, the game seconds the normal autoplayer takes to finish level 1
/// (the stored level reaching 2). The figures go to bench/results/novice.json and to the console.
/// </summary>
public static class NoviceBench
{
    /// <summary>The normal autoplayer is given this long to finish the first level.</summary>
    private const double LevelLimit = 1800.0;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60.0;
        var wall = Stopwatch.StartNew();
        var (runs, afloat) = Runs(seeds, seconds, HelmPolicy.Novice);
        var (idleRuns, idleAfloat) = Runs(seeds, seconds, policy: null);
        var levels = new JsonArray();
        for (var seed = 1UL; seed <= 3; seed++) levels.Add(LevelOne(seed));
        var figures = new JsonObject
        {
            ["novice"] = new JsonObject
            {
                ["seconds"] = seconds,
                ["seeds"] = seeds,
                ["afloat"] = afloat,
                ["runs"] = runs,
            },
            ["idle"] = new JsonObject
            {
                ["seconds"] = seconds,
                ["seeds"] = seeds,
                ["afloat"] = idleAfloat,
                ["runs"] = idleRuns,
            },
            ["normalFinishesLevelOne"] = levels,
            ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 1),
        };
        var text = figures.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var path = Path.Combine(MatchBench.ResultsFolder(), "novice.json");
        File.WriteAllText(path, text + Environment.NewLine);
        Console.WriteLine(text);
        Console.WriteLine($"written to {path}");
        return 0;
    }

    private static (JsonArray Runs, int Afloat) Runs(int seeds, double seconds, HelmPolicy? policy)
    {
        var runs = new JsonArray();
        var afloat = 0;
        for (var seed = 1UL; seed <= (ulong)seeds; seed++)
        {
            var run = FirstMinute(seed, seconds, policy);
            if (run["afloat"]!.GetValue<bool>()) afloat++;
            runs.Add(run);
        }
        return (runs, afloat);
    }

    /// <summary>The first minute of level 1, steered by the autoplayer's policy, or by nobody.</summary>
    private static JsonObject FirstMinute(ulong seed, double seconds, HelmPolicy? policy)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, DataFolder = data.Path });
        var rt = host.Runtime;
        GameScenes.Register(rt);
        if (policy is { } p) rt.Input.Source = new Autoplayer(rt, seed, p);
        host.Load(SceneNames.GameplayLevel);
        double? firstFight = null;
        bool? firstWon = null;
        Runner? opponent = null;
        while (rt.Time.TimeAsDouble < seconds - 1e-6)
        {
            host.Step();
            var player = rt.Find(ObjectNames.Player)?.GetComponent<Runner>();
            if (firstFight is null && player is { IsDestroyed: false, StopForFight: true } && Game.Cameras.MultipleCameraTarget.instance is { targets.Count: > 1 } cam)
            {
                firstFight = rt.Time.TimeAsDouble;
                opponent = cam.targets[1].GetComponent<Runner>();
            }
            if (firstWon is null && opponent is not null)
            {
                if (player is null || player.IsDestroyed) firstWon = false;
                else if (opponent.IsDestroyed) firstWon = true;
            }
            if (player is null || player.IsDestroyed) break;
        }
        var alive = rt.Find(ObjectNames.Player)?.GetComponent<Runner>() is { IsDestroyed: false, Health: > 0f };
        return new JsonObject
        {
            ["seed"] = seed,
            ["afloat"] = alive,
            ["sunkAt"] = alive ? null : Math.Round(rt.Time.TimeAsDouble, 1),
            ["firstFightAt"] = firstFight is { } f ? Math.Round(f, 1) : null,
            ["firstFightWon"] = firstWon,
        };
    }

    private static JsonObject LevelOne(ulong seed)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, DataFolder = data.Path });
        var rt = host.Runtime;
        GameScenes.Register(rt);
        rt.Input.Source = new Autoplayer(rt, seed);
        host.Load(SceneNames.GameplayLevel);
        while (rt.Time.TimeAsDouble < LevelLimit && rt.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel) < 2) host.Step();
        var done = rt.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel) >= 2;
        return new JsonObject { ["seed"] = seed, ["finished"] = done, ["gameSeconds"] = Math.Round(rt.Time.TimeAsDouble, 1) };
    }

    private sealed class TempFolder : IDisposable
    {
        private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("flotilla-novice-");

        public string Path => dir.FullName;

        public void Dispose() => dir.Delete(recursive: true);
    }
}
