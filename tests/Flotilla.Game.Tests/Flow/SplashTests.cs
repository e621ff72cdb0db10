/*
 * Follows the game's opening from the splash through the advert to the menu on a headless host.
 * Two kinds of time are in play: running frames moves the splash wait and the video along, while
 * the advert's guard against leaving early follows the pinned wall clock, which moves only when a
 * test sets it. Each test owns a Game, which registers the scenes and disposes the host.
 */
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Flow;

public sealed class SplashTests
{
    private static readonly DateTime Start = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The stored FirstLoad picks the scene after the wait: 0 leads to the menu and 1 to the
    /// advert. Both cases end with 1 stored, so the launch after a first one takes the advert path.
    /// </summary>
    [Theory]
    [InlineData(0, SceneNames.MainMenu)]
    [InlineData(1, SceneNames.HouseAdvert)]
    public void The_splash_waits_its_two_seconds_then_opens_the_menu_on_the_first_launch_and_the_advert_after(int firstLoad, string next)
    {
        using var game = new Game();
        game.Runtime.Settings.SetInt(SettingsKeys.FirstLoad, firstLoad);
        game.Host.Load(SceneNames.Splash);

        // The limit is checked from both sides: 0.1 s before it the splash is still active, and
        // 0.1 s after it the next scene is.
        game.Host.RunSeconds(SplashScene.WaitTime - 0.1f);
        Assert.Equal(SceneNames.Splash, game.Runtime.ActiveSceneName);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(next, game.Runtime.ActiveSceneName);
        Assert.Equal(1, game.Runtime.Settings.GetInt(SettingsKeys.FirstLoad));
        Assert.NotNull(HomeScreen.instance);
        Assert.NotNull(RemoteConfigScript.instance);
    }

    [Fact]
    public void By_default_the_splash_waits_six_seconds_and_a_key_skips_the_wait()
    {
        using var game = new Game();
        // A single entry in AdScenes leaves only one possible outcome, and the wait is not set, so
        // the script's own default of 6 s applies, tested at 5.9 s and 6.1 s.
        game.Runtime.Scenes.Register("Plain Splash", r => new GameObject(r, "Splash").With<SplashScreenScript>(s => s.AdScenes = ["Only Advert"]));
        game.Runtime.Scenes.Register("Only Advert", _ => { });
        game.Runtime.Settings.SetInt(SettingsKeys.FirstLoad, 1);

        game.Host.Load("Plain Splash");
        game.Host.RunSeconds(5.9f);
        Assert.Equal("Plain Splash", game.Runtime.ActiveSceneName);
        game.Host.RunSeconds(0.2f);
        Assert.Equal("Only Advert", game.Runtime.ActiveSceneName);

        // Loading again starts the wait afresh, and at 0.5 s it is far from over, so only the key
        // can explain the scene change.
        game.Host.Load("Plain Splash");
        game.Host.RunSeconds(0.5f);
        game.Host.Input.Tap(Key.Space);
        game.Host.RunFrames(2);
        Assert.Equal("Only Advert", game.Runtime.ActiveSceneName);
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.0, true)]
    public void The_back_key_leaves_the_advert_only_after_its_first_750_ms(double seconds, bool leaves)
    {
        using var game = new Game();
        game.Host.Load(SceneNames.HouseAdvert);
        game.Host.RunFrames(3);
        // Setting the clock stands in for waiting: 500 ms is within the 750 ms and the key is
        // ignored, while 1000 ms is past it and the key leads to the menu.
        game.Clock.Current = Start.AddSeconds(seconds);
        game.Host.Input.Tap(Key.Escape);
        game.Host.RunFrames(2);
        Assert.Equal(leaves ? SceneNames.MainMenu : SceneNames.HouseAdvert, game.Runtime.ActiveSceneName);
    }

    [Fact]
    public void OpenAd_opens_the_amazon_page_by_default_and_stays_within_the_guard()
    {
        using var game = new Game();
        game.Host.Load(SceneNames.HouseAdvert);
        var ad = game.Runtime.FindObjectOfType<SplashAd>()!;
        ad.GoogleURL = "https://play.example/flotilla";
        ad.AmazonURL = "https://amazon.example/flotilla";
        ad.IOSURL = "https://apps.example/flotilla";

        // The wall clock has not moved since the load, so this call falls inside the guard: the
        // address opens but the scene stays.
        ad.OpenAd();
        game.Host.RunFrames(2);
        Assert.Equal(["https://amazon.example/flotilla"], game.Runtime.Addresses.Opened);
        Assert.Equal(SceneNames.HouseAdvert, game.Runtime.ActiveSceneName);

        // One second is past the guard, so the same call now goes on to the menu.
        game.Clock.Current = Start.AddSeconds(1);
        ad.OpenAd();
        game.Host.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, game.Runtime.ActiveSceneName);
    }

    [Fact]
    public void The_advert_video_prepares_plays_to_its_end_and_logs_each_stage()
    {
        using var game = new Game();
        game.Host.Load(SceneNames.HouseAdvert);
        game.Host.RunSeconds(6f);
        var log = game.Runtime.Log;
        // On failure the message is the first logged error still in the recent log, which tells
        // more than a bare count of exceptions.
        Assert.True(game.Runtime.CallbackExceptions == 0, log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).FirstOrDefault());
        Assert.True(log.Contains("Done Preparing Video"));
        Assert.True(log.Contains("Playing Video"));
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Warning && l.Text == "Video Time: 4");
        Assert.True(log.Contains("Done Playing Video"));
        Assert.True(game.Runtime.RunInBackground);
        Assert.Equal(SceneNames.HouseAdvert, game.Runtime.ActiveSceneName);
    }

    /// <summary>The game's scenes on the headless host with a pinned wall clock; a stand-in menu if the game has none yet.</summary>
    private sealed class Game : IDisposable
    {
        public Game()
        {
            // The order matters: the host's options take the clock, and Runtime reads through
            // Host, so both must be set before the scenes are registered.
            Clock = new FixedWallClock(Start);
            Host = new HeadlessHost(new RuntimeOptions { Clock = Clock });
            GameScenes.Register(Runtime);
            if (!Runtime.Scenes.Contains(SceneNames.MainMenu)) Runtime.Scenes.Register(SceneNames.MainMenu, _ => { });
        }

        public FixedWallClock Clock { get; }

        public HeadlessHost Host { get; }

        public Runtime Runtime => Host.Runtime;

        public void Dispose() => Host.Dispose();
    }
}
