using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Flow;

/// <summary>A scene holding the ad manager, the player's raft and an upgrade screen, on the headless host.</summary>
internal sealed class AdsFixture : IDisposable
{
    public const string Scene = "Ads Fixture";
    public const string Elsewhere = "Elsewhere";
    public const float Frame = 0.02f;

    public AdsFixture(Action<AdMediation>? setUp = null, Func<string, string?>? configuration = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { Configuration = configuration, DataFolder = dataFolder }, Frame);
        setUp?.Invoke(Runtime.Ads);
        Runtime.Scenes.Register(Scene, Build);
        Runtime.Scenes.Register(Elsewhere, _ => { });
        Host.Load(Scene);
        Step();
        // The level-complete panel's own interstitial request is not one of the tests'.
        if (HomeScreen.instance is { } home) home.count = 0;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public AdMediation Ads => Runtime.Ads;

    public HomeScreen Home => HomeScreen.instance!;

    public HouseAdCard Card => Home.card!;

    public UpgradeEndLevel Upgrades => UpgradeEndLevel.instance!;

    public Runner Player => Runtime.Find(ObjectNames.Player)!.GetComponent<Runner>()!;

    /// <summary>Crew members on the player's raft.</summary>
    public int Crew => Player.Soliders.Sum(g => g.Pos.Count(p => p is { IsDestroyed: false, Checked: true }));

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until every format that can load has loaded.</summary>
    public AdsFixture Loaded()
    {
        Assert.True(Host.RunUntil(() => Ads.Interstitial.IsReady(Home.InterstitialAdUnitId) && Ads.Rewarded.IsReady(Home.RewardedAdUnitId) && Ads.Banner.IsCreated(Home.BannerAdUnitId), 200),
            "the house adverts load on their own");
        return this;
    }

    public int Count(string line) => Runtime.Log.Recent.Count(l => l.Text == line);

    /// <summary>Plays a rewarded advert to its end and closes it.</summary>
    public void WatchRewardedToTheEnd()
    {
        Home.ShowRewardedAd();
        Assert.NotNull(Card.Current);
        Assert.True(Host.RunUntil(() => Card.Current!.RewardGiven, 400), "the video plays to its end");
        Host.Input.Tap(Key.Escape);
        Step();
    }

    /// <summary>The fight level with the ad manager, its level-complete panel open so that its upgrade screen is live.</summary>
    private static void Build(Runtime runtime)
    {
        AdManager.Build(runtime);
        GameplayLevel.Build(runtime);
        var gm = runtime.Find(ObjectNames.GameManager)!.GetComponent<Match.GameManager>()!;
        gm.LevelCompletePanel.SetActive(true);
    }

    public void Dispose() => Host.Dispose();
}
