using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flotilla.Engine;
using Flotilla.Game.Shared;
using Flotilla.Bench.Window;
using Flotilla.Raylib.Window;

namespace Flotilla.Bench.Match;

/// <summary>
/// The whole-match figures, run as `match [seconds] [window-frames]`: the busiest fight-level mission,
/// autoplayed on the headless host for 300 s of game time at 60 frames a second (speed, per-frame time,
/// allocation in the steady state, peak memory), then the same mission in the window at 1280×720 when a
/// display is there; then the same two for the cannon level's busiest mission. The figures go to
/// bench/results/match.json and to the console.
/// </summary>
public static class MatchBench
{
    private const float FrameTime = 1f / 60f;
    private const ulong Seed = 1;

    /// <summary>Game seconds left out of the steady-state figures: start-up, the first fill, the caches.</summary>
    private const float WarmUpSeconds = 30f;

    /// <summary>Frames after a scene load that belong to the load.</summary>
    private const int LoadFrames = 60;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 300f;
        var windowFrames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;

        var figures = new JsonObject
        {
            ["mission"] = "Gameplay_Level, autoplayed, ten enemy rafts on top of the full placements",
            ["seed"] = Seed,
            ["headless"] = Headless(seconds, SceneNames.GameplayLevel),
        };
        figures["headlessAgain"] = Again(seconds, SceneNames.GameplayLevel, (JsonObject)figures["headless"]!);
        var missing = DisplayCheck.MissingDisplay();
        figures["window"] = missing is null ? LevelWindowBench.Measure(windowFrames, SceneNames.GameplayLevel) : $"not measured: {missing}";
        figures["cannonMission"] = "Gameplay_Projectile, autoplayed, rafts and barrels kept at their caps by the level's own placements";
        figures["cannonHeadless"] = Headless(seconds, SceneNames.GameplayProjectile);
        figures["cannonHeadlessAgain"] = Again(seconds, SceneNames.GameplayProjectile, (JsonObject)figures["cannonHeadless"]!);
        figures["cannonWindow"] = missing is null ? LevelWindowBench.Measure(windowFrames, SceneNames.GameplayProjectile) : $"not measured: {missing}";

        var text = figures.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var path = Path.Combine(ResultsFolder(), "match.json");
        File.WriteAllText(path, text + Environment.NewLine);
        Console.WriteLine(text);
        Console.WriteLine($"written to {path}");
        return 0;
    }

    /// <summary>
    /// The same mission played once more in the same process, after the first run. Headless, a level runs a
    /// thousand times faster than it is played, and in a fresh process the runtime's background compiler is
    /// still turning the game's code from its quick first form into optimised code through much of the steady
    /// window (over a thousand methods in the fight level, well after the warm-up); in a window that is over in
    /// the first seconds of play. The second run starts on a fresh thread, so nothing the first left in
    /// per-thread state (managers, scratch lists) reaches it; `sameGameAsFirstRun` checks it plays the same game.
    /// </summary>
    private static JsonObject Again(float seconds, string scene, JsonObject first)
    {
        JsonObject? run = null;
        var thread = new Thread(() => run = Headless(seconds, scene));
        thread.Start();
        thread.Join();
        string[] facts = ["liveObjectsAtEnd", "missionsCompleted", "fightsWon", "fightsLost", "objectsMadeOutsideSceneLoads", "sceneLoads"];
        var again = new JsonObject
        {
            ["sameGameAsFirstRun"] = facts.All(f => JsonNode.DeepEquals(run![f], first[f])),
        };
        foreach (var key in (string[])["steadySimulatedSecondsPerWallSecond", "frameMsMedian", "frameMsP99", "allocatedBytesPerFrameMean", "methodsCompiledInSteadyWindow"])
            again[key] = run![key]!.DeepClone();
        return again;
    }

    private static JsonObject Headless(float seconds, string scene)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = Seed }, FrameTime);
        var mission = new BusiestMission(host.Runtime, Seed, scene);
        var templates = new TemplateCosts(host.Runtime);
        var frames = (int)MathF.Round(seconds / FrameTime);
        var warmUp = (int)MathF.Round(WarmUpSeconds / FrameTime);
        var times = new List<double>(frames);
        var allocations = new List<long>(frames);
        var clock = new Stopwatch();
        var loadedAt = -LoadFrames - 1;
        var loads = 0;
        long compiledAtWarmUp = 0;
        host.Runtime.SceneLoaded += _ => (loadedAt, loads) = (host.Runtime.Time.FrameCount, loads + 1);
        using var sampler = new AllocationSampler();
        var wall = Stopwatch.StartNew();
        long steadyBytes = 0, peakManaged = 0, quietBytes = 0, playingBytes = 0, unmadeBytes = 0, makingBytes = 0, objectsMade = 0;
        int quietFrames = 0, quietAllocating = 0, playingFrames = 0, unmadeFrames = 0, unmadeAllocating = 0;
        for (var i = 0; i < frames; i++)
        {
            if (i == warmUp)
            {
                sampler.Start();
                compiledAtWarmUp = JitInfo.GetCompiledMethodCount();
            }
            var made = host.Runtime.ObjectsMade;
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            mission.AfterFrame();
            var elapsed = clock.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before - templates.OwnBytes;
            var playing = host.Runtime.Time.FrameCount - loadedAt > LoadFrames;
            templates.EndFrame(counts: i >= warmUp && playing);
            if (i < warmUp) continue;
            times.Add(elapsed);
            allocations.Add(allocated);
            steadyBytes += allocated;
            // A scene load builds a whole new scene, and its first frames fill caches for it: not the steady state.
            if (playing)
            {
                playingFrames++;
                playingBytes += allocated;
                // New rafts, tiles, crew and blasts are objects the rules make; every other frame should allocate nothing.
                if (host.Runtime.ObjectsMade != made)
                {
                    objectsMade += host.Runtime.ObjectsMade - made;
                    makingBytes += allocated;
                }
                else
                {
                    unmadeFrames++;
                    unmadeBytes += allocated;
                    if (allocated > 0) unmadeAllocating++;
                }
            }
            // Fights make shots, puffs and wrecks, and end in a dropped tile and a new raft: objects made on purpose.
            if (!mission.FightOn)
            {
                quietFrames++;
                quietBytes += allocated;
                if (allocated > 0) quietAllocating++;
            }
            if (i % 600 == 0) peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
        }
        wall.Stop();
        sampler.Stop();
        var s = mission.Statistics;
        using var process = Process.GetCurrentProcess();
        return new JsonObject
        {
            ["gameSeconds"] = seconds,
            ["wallSeconds"] = Round(wall.Elapsed.TotalSeconds),
            ["simulatedSecondsPerWallSecond"] = Round(seconds / wall.Elapsed.TotalSeconds),
            ["targetSimulatedSecondsPerWallSecond"] = 300,
            // The same after the warm-up: the first seconds carry the compiler's work on the game's code.
            ["steadySimulatedSecondsPerWallSecond"] = Round(times.Count * FrameTime / (times.Sum() / 1000.0)),
            ["frameMsMedian"] = Round(Percentile(times, 0.5), 4),
            ["frameMsP99"] = Round(Percentile(times, 0.99), 4),
            ["steadyFrom"] = WarmUpSeconds,
            ["methodsCompiledInSteadyWindow"] = JitInfo.GetCompiledMethodCount() - compiledAtWarmUp,
            ["allocatedBytesPerFrameMean"] = Round((double)steadyBytes / allocations.Count),
            ["allocatedBytesPerFrameMedian"] = Percentile(allocations.ConvertAll(a => (double)a), 0.5),
            ["allocatedBytesPerFrameP99"] = Percentile(allocations.ConvertAll(a => (double)a), 0.99),
            ["framesThatAllocated"] = allocations.Count(a => a > 0),
            ["sceneLoads"] = loads,
            ["pointerCasts"] = host.Runtime.Ui.PointerCasts,
            ["allocatedBytesPerFrameMeanOutsideSceneLoads"] = Round((double)playingBytes / Math.Max(1, playingFrames)),
            ["framesOutsideSceneLoads"] = playingFrames,
            ["allocatedBytesPerFrameMeanWhenNoObjectIsMade"] = Round((double)unmadeBytes / Math.Max(1, unmadeFrames)),
            ["framesThatMadeNoObject"] = unmadeFrames,
            ["framesThatMadeNoObjectButAllocated"] = unmadeAllocating,
            // What the rest costs: the frames that made objects, by the objects made (outside scene loads).
            ["objectsMadeOutsideSceneLoads"] = objectsMade,
            ["allocatedBytesPerObjectMade"] = Round((double)makingBytes / Math.Max(1, objectsMade)),
            // Which templates those objects came from; the rest of those frames' bytes is objects made without one.
            ["allocatedBytesByTemplateOutsideSceneLoads"] = templates.Top(12),
            ["allocatedBytesOfTemplatesPerFrame"] = Round((double)templates.TotalBytes / Math.Max(1, playingFrames)),
            ["topAllocatedTypes"] = sampler.Top(8),
            ["steadyFrames"] = allocations.Count,
            ["framesOutsideFights"] = quietFrames,
            ["allocatedBytesPerFrameOutsideFightsMean"] = Round((double)quietBytes / Math.Max(1, quietFrames)),
            ["framesOutsideFightsThatAllocated"] = quietAllocating,
            ["peakWorkingSetMiB"] = Round(process.PeakWorkingSet64 / 1048576.0),
            ["peakManagedMiB"] = Round(peakManaged / 1048576.0),
            ["liveObjectsAtEnd"] = host.Runtime.LiveObjectCount,
            ["fills"] = mission.Fills,
            ["missionsCompleted"] = s.MissionsCompleted,
            ["fightsWon"] = s.FightsWon,
            ["fightsLost"] = s.FightsLost,
        };
    }

    /// <summary>bench/results beside the bench project, found from the working folder up.</summary>
    internal static string ResultsFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "bench", "Flotilla.Bench")))
                return Directory.CreateDirectory(Path.Combine(dir.FullName, "bench", "results")).FullName;
        }
        return Directory.CreateDirectory("results").FullName;
    }

    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    private static double Round(double v, int digits = 2) => Math.Round(v, digits);
}
