using System.Runtime.CompilerServices;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Soak;

/// <summary>
/// Long runs of the fight level and the cannon level. They measure the process's managed memory, so they run on their own, in
/// one class (one at a time), and only when FLOTILLA_SOAK=1 asks for them: `.ci/run` does that in a step of
/// its own.
/// </summary>
[Trait("Category", "Soak")]
[Collection("Soak")]
public sealed class SoakTests
{
    /// <summary>Frames of a soak are one physics step long: as fast as the headless host goes, the same rules.</summary>
    internal const float Frame = 0.02f;

    /// <summary>
    /// Most scene objects alive at once. A level opens with about 1000 (the placements and ten enemy rafts);
    /// over its five missions the player's raft grows by every tile it catches, up to some ninety tiles with
    /// their crew, about 4500 objects in all; the next level's load starts again from the opening count. On top
    /// of that the scene's effect pool keeps its finished effects switched off for reuse: puffs, labels and
    /// copies as many as the busiest fight had playing at once, and up to six blasts of each kind (some 27
    /// objects each), a few hundred objects at most; and the shore's followers with their hats, the match
    /// display and the raft labels, some hundreds more.
    /// </summary>
    public const int LiveObjectBound = 6000;

    /// <summary>Frames after a load at which its objects are counted and memory measured: before the first mission's random placements.</summary>
    internal const int SettleFrames = 10;

    private static void RequireSoak()
    {
        if (Environment.GetEnvironmentVariable("FLOTILLA_SOAK") != "1")
            Assert.Skip("A soak test; run with FLOTILLA_SOAK=1 (.ci/run does).");
    }

    /// <summary>Managed memory after a full, compacting collection.</summary>
    internal static long SettledMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>
    /// Every live object, held weakly: once its scene is gone nothing at all should keep it. Made in a method
    /// of its own so no stray reference on the test's own stack keeps one.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<GameObject>> Weakly(Runtime runtime) =>
        [.. runtime.AllObjects().Select(o => new WeakReference<GameObject>(o))];

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<string> StillHeld(List<WeakReference<GameObject>> objects) =>
        [.. objects.Select(w => w.TryGetTarget(out var o) ? o.Name : null).OfType<string>()];

    private static HeadlessHost Host(ulong seed)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed }, Frame);
        GameScenes.Register(host.Runtime);
        return host;
    }

    [Fact]
    public void Two_hours_of_autoplay_raise_nothing_keep_the_objects_bounded_and_the_memory_flat()
    {
        RequireSoak();
        using var host = Host(seed: 2024);
        var statistics = host.Runtime.ReportContributors.OfType<MatchReport>().Single().Statistics;
        var runtime = host.Runtime;
        // A finished level's results lead back through "Game Scene", which sends every third level to the cannon
        // level: this soak stays on the fight level.
        void KeepFightLevel()
        {
            var level = runtime.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel);
            if (level % 3 == 0) runtime.Settings.SetInt(SettingsKeys.Level, level + 1);
        }
        var context = PlayTwoHours(host, SceneNames.GameplayLevel, 2024, KeepFightLevel,
            () => $"{statistics.MissionsCompleted} missions, {statistics.FightsWon} fights won, {statistics.FightsLost} lost");
        Assert.True(statistics.MissionsCompleted > 0 && statistics.FightsWon > 0, $"the autoplay got nowhere; {context}");
    }

    [Fact]
    public void Two_hours_of_the_cannon_level_raise_nothing_keep_the_objects_bounded_and_the_memory_flat()
    {
        RequireSoak();
        using var host = Host(seed: 2025);
        var runtime = host.Runtime;
        var statistics = runtime.ReportContributors.OfType<MatchReport>().Single().Statistics;
        var cannon = runtime.ReportContributors.OfType<CannonStatistics>().Single();
        // A lost match goes back through "Game Scene", which picks the level by the stored level: kept at a cannon level.
        // A cannon mission is long, so each one starts from a fresh load, giving the memory checks loads to compare.
        var missions = 0;
        void FreshCannonMission()
        {
            if (runtime.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel) != CannonLevel)
                runtime.Settings.SetInt(SettingsKeys.Level, CannonLevel);
            if (statistics.MissionsCompleted == missions) return;
            missions = statistics.MissionsCompleted;
            host.Load(SceneNames.GameplayProjectile);
        }
        runtime.Settings.SetInt(SettingsKeys.Level, CannonLevel);
        // The log's in-memory lines and the level's first-use caches fill over the first half hour of cannon play,
        // then memory at a fresh load stays level: compare from there on.
        var context = PlayTwoHours(host, SceneNames.GameplayProjectile, 2025, FreshCannonMission,
            () => $"{statistics.MissionsCompleted} missions, {cannon.ShotsFired} shots, {cannon.ShotsHit} hits, {cannon.Kills} kills",
            warmUpMinutes: 40);
        Assert.Equal(SceneNames.GameplayProjectile, runtime.ActiveSceneName);
        Assert.True(statistics.MissionsCompleted > 0 && cannon.Kills > 0, $"the autoplay got nowhere; {context}");
    }

    /// <summary>A level the scene router sends to the cannon level.</summary>
    private const int CannonLevel = 3;

    /// <summary>
    /// Two hours of autoplay from a scene, with the checks every soak makes: nothing raised or logged as an
    /// error, the objects within their bound, the memory at a fresh level no higher at the end than early on.
    /// </summary>
    private static string PlayTwoHours(HeadlessHost host, string scene, ulong seed, Action? everyFrame, Func<string> counts,
        double warmUpMinutes = 10)
    {
        var runtime = host.Runtime;
        runtime.Input.Source = new Autoplayer(runtime, seed);
        host.Load(scene);

        // Memory is compared where the game is in the same state: a level just loaded, before its placements.
        var atLoads = new List<(double Minute, long Bytes)>();
        var mostObjects = 0;
        GameManager? match = null;
        var sinceLoad = 0;
        var frames = (int)MathF.Round(2 * 3600f / Frame);
        for (var frame = 1; frame <= frames; frame++)
        {
            host.Step();
            mostObjects = Math.Max(mostObjects, runtime.LiveObjectCount);
            if (GameManager.instance != match)
            {
                (match, sinceLoad) = (GameManager.instance, 0);
            }
            everyFrame?.Invoke();
            if (++sinceLoad == SettleFrames) atLoads.Add((frame * Frame / 60f, SettledMemory()));
        }

        // The least of a few fresh levels on each side: the test host's own allocations only ever add.
        var early = atLoads.Where(m => m.Minute >= warmUpMinutes).Take(3).MinBy(m => m.Bytes);
        var late = atLoads.TakeLast(3).MinBy(m => m.Bytes);
        var context = $"{counts()}; " +
                      $"at most {mostObjects} objects; memory at a fresh level {early.Bytes / 1024} KiB (minute {early.Minute:F0}), " +
                      $"{late.Bytes / 1024} KiB (minute {late.Minute:F0}); {SettledMemory() / 1024} KiB at the end";
        Assert.True(runtime.CallbackExceptions == 0, $"{runtime.CallbackExceptions} callback exceptions; {context}");
        Assert.True(runtime.Log.ErrorsLogged == 0, $"{runtime.Log.ErrorsLogged} errors logged; {context}");
        Assert.True(mostObjects <= LiveObjectBound, context);
        Assert.True(late.Minute > early.Minute + 60, $"too few levels to compare; {context}");
        // Only growth is a leak: fresh levels differ in what they hold by level number (stocked effects, crews),
        // so a late level may well sit lower than an early one.
        Assert.True(late.Bytes - early.Bytes <= early.Bytes / 10, context);
        TestContext.Current.TestOutputHelper?.WriteLine(context);
        return context;
    }

    [Fact]
    public void Fifty_loads_of_the_level_in_a_row_leave_no_objects_or_memory_behind()
    {
        RequireSoak();
        using var host = Host(seed: 7);
        var runtime = host.Runtime;
        void Load()
        {
            runtime.LoadScene(SceneNames.GameplayLevel);
            host.RunFrames(SettleFrames + 1);
        }

        // Loads first until the runtime's lists and caches (the physics grid's cells among them) stand at their working size.
        host.Load(SceneNames.GameplayLevel);
        for (var load = 0; load < 20; load++)
        {
            Load();
            host.RunFrames(200);
        }
        Load();
        var count = runtime.LiveObjectCount;
        var first = Weakly(runtime);
        var memory = SettledMemory();
        host.RunFrames(200);

        for (var load = 0; load < 50; load++)
        {
            Load();
            Assert.Equal(count, runtime.LiveObjectCount);
            host.RunFrames(200);
        }

        Load();
        var after = SettledMemory();
        var kept = StillHeld(first);
        Assert.True(kept.Count == 0, $"{kept.Count} objects of an early load are still held, such as {string.Join(", ", kept.Take(5))}");
        Assert.True(after - memory <= memory / 10, $"memory {memory / 1024} KiB after the early load, {after / 1024} KiB after 50 more");
        TestContext.Current.TestOutputHelper?.WriteLine($"memory {memory / 1024} KiB after the early load, {after / 1024} KiB after 50 more");
    }
}
