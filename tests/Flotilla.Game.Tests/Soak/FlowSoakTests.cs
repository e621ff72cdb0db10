using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Soak;

/// <summary>
/// Two hours of the whole game from the splash, autoplayed; like the level soak, only with FLOTILLA_SOAK=1. Memory
/// at fresh loads is written out, not judged: the autoplayer can spend long stretches in one cannon-level match,
/// so there are too few loads of one scene at one level to compare (the level soak judges memory).
/// </summary>
[Trait("Category", "Soak")]
[Collection("Soak")]
public sealed class FlowSoakTests
{
    private const float Frame = SoakTests.Frame;
    private const int SettleFrames = SoakTests.SettleFrames;

    /// <summary>Objects that crew upgrades won by rewarded adverts may add to the biggest raft of a level.</summary>
    private const int CrewRewardRoom = 500;

    [Fact]
    public void Two_hours_of_the_whole_flow_raise_nothing_and_visit_every_scene()
    {
        if (Environment.GetEnvironmentVariable("FLOTILLA_SOAK") != "1")
            Assert.Skip("A soak test; run with FLOTILLA_SOAK=1 (.ci/run does).");
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 11 }, Frame);
        var runtime = host.Runtime;
        GameScenes.Register(runtime);
        runtime.Input.Source = new Autoplayer(runtime, 11);
        var errors = new List<string>();
        runtime.Log.LineWritten += l =>
        {
            // The remote switch reports its flag at error level by design; nothing else may.
            if (l.Level == LogLevel.Error && !l.Text.StartsWith("Adbool ", StringComparison.Ordinal)) errors.Add(l.Text);
        };
        host.Load(SceneNames.Splash);

        // Memory is compared between fresh loads of one and the same gameplay scene at one and the same level,
        // so like is compared with like: higher levels bring more rafts.
        var atLoads = new List<(string Scene, double Minute, long Bytes)>();
        var mostObjects = new Dictionary<string, int>();
        GameManager? match = null;
        var sinceLoad = 0;
        var frames = (int)MathF.Round(2 * 3600f / Frame);
        for (var frame = 1; frame <= frames && !runtime.QuitRequested; frame++)
        {
            host.Step();
            var scene = runtime.ActiveSceneName;
            mostObjects[scene] = Math.Max(mostObjects.GetValueOrDefault(scene), runtime.LiveObjectCount);
            if (GameManager.instance != match) (match, sinceLoad) = (GameManager.instance, 0);
            if (match is not null && ++sinceLoad == SettleFrames)
            {
                var level = runtime.Settings.GetInt(Progress.SettingsKeys.Level, Progress.SettingsKeys.FirstLevel);
                atLoads.Add(($"{scene} at level {level}", frame * Frame / 60f, SoakTests.SettledMemory()));
            }
        }

        // The scene and level seen longest apart; the least of a few loads at each end.
        var samples = atLoads.Where(m => m.Minute >= 10).GroupBy(m => m.Scene)
            .MaxBy(g => g.Last().Minute - g.First().Minute)?.ToList() ?? [];
        var early = samples.Take(3).MinBy(m => m.Bytes);
        var late = samples.TakeLast(3).MinBy(m => m.Bytes);
        var context = $"most objects by scene {string.Join(", ", mostObjects.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"))}; " +
                      $"{runtime.Ads.Interstitial.Shown} interstitials, {runtime.Ads.Rewarded.Shown} rewarded; " +
                      $"memory at a fresh {early.Scene} {early.Bytes / 1024} KiB (minute {early.Minute:F0}), {late.Bytes / 1024} KiB (minute {late.Minute:F0})";
        Assert.True(runtime.CallbackExceptions == 0, $"{runtime.CallbackExceptions} callback exceptions; {context}");
        Assert.True(errors.Count == 0, $"{errors.Count} errors, the first: {errors.FirstOrDefault()}; {context}");
        // The level soak's bound, and room for the crew that rewarded upgrades add, which that soak never sees.
        Assert.True(mostObjects[SceneNames.GameplayLevel] <= SoakTests.LiveObjectBound + CrewRewardRoom, context);
        foreach (var scene in new[] { SceneNames.Splash, SceneNames.MainMenu, SceneNames.GameScene, SceneNames.GameplayLevel, SceneNames.GameplayProjectile, SceneNames.Wheel })
            Assert.True(mostObjects.ContainsKey(scene), $"never reached {scene}; {context}");
        Assert.True(runtime.Ads.Interstitial.Shown > 0, context);
        TestContext.Current.TestOutputHelper?.WriteLine(context);
    }
}
