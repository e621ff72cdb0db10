using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;
using Flotilla.Game.Tests.Flow;

namespace Flotilla.Game.Tests.Autoplay;

/// <summary>The autoplayer from the splash on, as the executable runs it.</summary>
public sealed class WholeFlowTests
{
    /// <summary>A wall clock that moves with the host's frames, so the advert's guard is passed in frames, not real time.</summary>
    private sealed class FrameClock : WallClock
    {
        private static readonly DateTime Start = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Local);

        public Runtime? Runtime { get; set; }

        public override DateTime Now => Start.AddSeconds(Runtime?.Time.UnscaledTimeAsDouble ?? 0);

        public override DateTime UtcNow => Now.ToUniversalTime();
    }

    private sealed class Run : IDisposable
    {
        public Run(string? remoteConfig = null, int firstLoad = 0)
        {
            var clock = new FrameClock();
            Host = new HeadlessHost(new RuntimeOptions { Seed = 1, RemoteConfigAddress = remoteConfig, Clock = clock }, 0.02f);
            clock.Runtime = Runtime;
            GameScenes.Register(Runtime);
            Runtime.Settings.SetInt(SettingsKeys.FirstLoad, firstLoad);
            Runtime.Input.Source = new Autoplayer(Runtime, 1);
            // A busy machine may answer the loopback fetch late; only a fetch that fails is meant to read false.
            Runtime.RemoteConfig.Timeout = TimeSpan.FromSeconds(20);
            Host.Load(SceneNames.Splash);
            // The network is real: let the remote switch's fetch finish before the game is played on.
            Assert.True(Runtime.RemoteConfig.Pending!.Wait(TimeSpan.FromSeconds(20)));
        }

        public HeadlessHost Host { get; }

        public Runtime Runtime => Host.Runtime;

        public List<string> Visited { get; } = [];

        /// <summary>Plays until the condition holds, noting each scene as it opens.</summary>
        public bool Until(Func<bool> condition, float seconds) => Host.RunUntil(() =>
        {
            if (Visited.Count == 0 || Visited[^1] != Runtime.ActiveSceneName) Visited.Add(Runtime.ActiveSceneName);
            return condition();
        }, (int)(seconds / 0.02f));

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void On_the_first_launch_it_goes_from_the_splash_to_the_menu_and_its_level_control_opens_a_level()
    {
        using var run = new Run();
        Assert.True(run.Until(() => run.Runtime.ActiveSceneName == SceneNames.GameplayLevel, 30f), string.Join(" → ", run.Visited));
        Assert.Equal([SceneNames.Splash, SceneNames.MainMenu, SceneNames.GameplayLevel], run.Visited);
        Assert.Equal((1, 0), (FlowReport.Of(run.Runtime)!.LevelChoicesPressed, FlowReport.Of(run.Runtime)!.LevelChoicesRefused));
        Assert.Equal(1, HomeScreen.instance!.count);
        Assert.Equal(0, run.Runtime.CallbackExceptions);
    }

    [Fact]
    public void On_a_later_launch_it_watches_the_house_advert_then_goes_on_to_the_menu()
    {
        using var run = new Run(firstLoad: 1);
        Assert.True(run.Until(() => run.Runtime.ActiveSceneName == SceneNames.MainMenu, 30f), string.Join(" → ", run.Visited));
        Assert.Equal([SceneNames.Splash, SceneNames.HouseAdvert, SceneNames.MainMenu], run.Visited);
    }

    [Fact]
    public void With_the_remote_switch_on_the_level_control_does_nothing_and_play_begins_through_the_menu()
    {
        using var server = new LoopbackServer(200, """{"block_level_start": true}""");
        using var run = new Run(server.Address);
        Assert.True(run.Until(() => run.Runtime.ActiveSceneName == SceneNames.GameplayLevel, 60f), string.Join(" → ", run.Visited));
        Assert.Equal([SceneNames.Splash, SceneNames.MainMenu, SceneNames.GameScene, SceneNames.GameplayLevel], run.Visited);
        Assert.Equal((1, 1), (FlowReport.Of(run.Runtime)!.LevelChoicesPressed, FlowReport.Of(run.Runtime)!.LevelChoicesRefused));
        Assert.Equal(1, run.Runtime.Settings.GetInt(SettingsKeys.RemoveAds));
        Assert.True(RemoteConfigScript.instance!.Adbool);
    }
}
