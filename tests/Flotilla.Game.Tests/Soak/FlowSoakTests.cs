using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Soak;

/// <summary>Two hours of the whole game from the splash, autoplayed; like the level soak, only with FLOTILLA_SOAK=1.</summary>
[Trait("Category", "Soak")]
public sealed class FlowSoakTests
{
    private const float Frame = 0.02f;
    private const int SettleFrames = 10;

    [Fact]
    public void Two_hours_of_the_whole_flow_raise_nothing_visit_every_scene_and_keep_memory_flat()
    {
        if (Environment.GetEnvironmentVariable("FLOTILLA_SOAK") != "1")
            Assert.Skip("A soak test; run with FLOTILLA_SOAK=1 (.ci/run does).");
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 11 }, Frame);
        var runtime = host.Runtime;
        GameScenes.Register(runtime);
        runtime.Input.Source = new Autoplayer(runtime, 11);
        var visited = new HashSet<string>();
        var errors = new List<string>();
        runtime.Log.LineWritten += l =>
        {
            // The remote switch reports its flag at error level by design; nothing else may.
            if (l.Level == LogLevel.Error && !l.Text.StartsWith("Adbool ", StringComparison.Ordinal)) errors.Add(l.Text);
        };
        host.Load(SceneNames.Splash);

        var atLoads = new List<(double Minute, long Bytes)>();
        var mostObjects = 0;
        GameManager? match = null;
        var sinceLoad = 0;
        var frames = (int)MathF.Round(2 * 3600f / Frame);
        for (var frame = 1; frame <= frames && !runtime.QuitRequested; frame++)
        {
            host.Step();
            visited.Add(runtime.ActiveSceneName);
            mostObjects = Math.Max(mostObjects, runtime.LiveObjectCount);
            if (GameManager.instance != match) (match, sinceLoad) = (GameManager.instance, 0);
            if (match is not null && ++sinceLoad == SettleFrames)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                atLoads.Add((frame * Frame / 60f, GC.GetTotalMemory(forceFullCollection: true)));
            }
        }

        var early = atLoads.Where(m => m.Minute >= 10).Take(3).MinBy(m => m.Bytes);
        var late = atLoads.TakeLast(3).MinBy(m => m.Bytes);
        var context = $"scenes {string.Join(", ", visited.Order(StringComparer.Ordinal))}; at most {mostObjects} objects; " +
                      $"{runtime.Ads.Interstitial.Shown} interstitials, {runtime.Ads.Rewarded.Shown} rewarded; " +
                      $"memory {early.Bytes / 1024} KiB (minute {early.Minute:F0}), {late.Bytes / 1024} KiB (minute {late.Minute:F0})";
        Assert.True(runtime.CallbackExceptions == 0, $"{runtime.CallbackExceptions} callback exceptions; {context}");
        Assert.True(errors.Count == 0, $"{errors.Count} errors, the first: {errors.FirstOrDefault()}; {context}");
        Assert.True(mostObjects <= SoakTests.LiveObjectBound, context);
        foreach (var scene in new[] { SceneNames.Splash, SceneNames.MainMenu, SceneNames.GameScene, SceneNames.GameplayLevel, SceneNames.Wheel })
            Assert.True(visited.Contains(scene), $"never reached {scene}; {context}");
        Assert.True(runtime.Ads.Interstitial.Shown > 0, context);
        Assert.True(late.Minute > early.Minute + 60, $"too few loads to compare; {context}");
        Assert.True(Math.Abs(late.Bytes - early.Bytes) <= early.Bytes / 10, context);
        TestContext.Current.TestOutputHelper?.WriteLine(context);
    }
}
