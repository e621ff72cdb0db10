using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Soak;

/// <summary>
/// Long runs of the fight level. They measure the process's managed memory, so they run on their own, in
/// one class (one at a time), and only when FLOTILLA_SOAK=1 asks for them: `.ci/run` does that in a step of
/// its own.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests
{
    /// <summary>Frames of a soak are one physics step long: as fast as the headless host goes, the same rules.</summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Most scene objects alive at once: the level with its placements (about 540), every enemy raft the fights
    /// can bring (eleven rafts with crew, about 60 objects each) and the tiles and soldiers left on the water.
    /// </summary>
    public const int LiveObjectBound = 1500;

    private static void RequireSoak()
    {
        if (Environment.GetEnvironmentVariable("FLOTILLA_SOAK") != "1")
            Assert.Skip("A soak test; run with FLOTILLA_SOAK=1 (.ci/run does).");
    }

    /// <summary>Managed memory after a full collection.</summary>
    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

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
        var runtime = host.Runtime;
        runtime.Input.Source = new Autoplayer(runtime, 2024);
        host.Load(SceneNames.GameplayLevel);
        var statistics = runtime.ReportContributors.OfType<MatchReport>().Single().Statistics;

        var mostObjects = 0;
        void Play(float seconds)
        {
            for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--)
            {
                host.Step();
                mostObjects = Math.Max(mostObjects, runtime.LiveObjectCount);
            }
        }

        Play(10 * 60f);
        var early = SettledMemory();
        Play(110 * 60f);
        var late = SettledMemory();

        var context = $"{statistics.MissionsCompleted} missions, {statistics.FightsWon} fights won, {statistics.FightsLost} lost; " +
                      $"memory {early / 1024} KiB after 10 min, {late / 1024} KiB after 2 h; at most {mostObjects} objects";
        Assert.True(runtime.CallbackExceptions == 0, $"{runtime.CallbackExceptions} callback exceptions; {context}");
        Assert.True(runtime.Log.ErrorsLogged == 0, $"{runtime.Log.ErrorsLogged} errors logged; {context}");
        Assert.True(mostObjects <= LiveObjectBound, context);
        Assert.True(Math.Abs(late - early) <= early / 10, context);
    }

    [Fact]
    public void Fifty_loads_of_the_level_in_a_row_leave_no_objects_or_memory_behind()
    {
        RequireSoak();
        using var host = Host(seed: 7);
        host.Load(SceneNames.GameplayLevel);
        host.RunFrames(200);
        var objects = host.Runtime.LiveObjectCount;
        var memory = SettledMemory();

        for (var load = 0; load < 50; load++)
        {
            host.Runtime.LoadScene(SceneNames.GameplayLevel);
            host.RunFrames(200);
        }

        Assert.Equal(objects, host.Runtime.LiveObjectCount);
        var after = SettledMemory();
        Assert.True(after - memory <= memory / 10, $"memory {memory / 1024} KiB after the first load, {after / 1024} KiB after 50 more");
    }
}
