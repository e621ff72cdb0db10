using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Flow;

/// <summary>
/// The ad manager: starts the advert, attribution and analytics layers, keeps one advert of each format
/// loaded (retrying failed loads with a growing delay), shows an interstitial on every second request and
/// turns a rewarded advert's reward into the end-of-level upgrade the player asked for. Its object survives
/// scene loads; a second manager destroys its own object and its handlers act on nothing.
/// </summary>
public sealed class HomeScreen : Behaviour
{
    public const string RewardedInterstitialAdUnitId = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public const string MRecAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";

    /// <summary>Retry delays grow as 2 to this power at most: 64 seconds.</summary>
    private const int MaxBackoffExponent = 6;

    [ThreadStatic] private static HomeScreen? live;

    public Button? showInterstitialButton;
    public Button? showRewardedButton;
    public Button? showRewardedInterstitialButton;
    public Button? showBannerButton;
    public Button? showMRecButton;
    public Button? mediationDebuggerButton;
    public bool isBannerShowing;
    public bool isMRecShowing;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;
    public int count;

    /// <summary>Draws the full-screen adverts; set in the scene.</summary>
    public HouseAdCard? card;

    private AdBuildSettings settings = new();
    private bool formatsSetUp;

    /// <summary>The live ad manager of this thread's runtime, or null before one has started.</summary>
    public static HomeScreen? instance =>
        live is { IsDestroyed: false } h && Runtime.HasCurrent && h.Runtime == Runtime.Current ? h : null;

    public AdBuildSettings Settings => settings;

    public string InterstitialAdUnitId => settings.InterstitialAdUnitId;

    public string RewardedAdUnitId => settings.RewardedAdUnitId;

    public string BannerAdUnitId => settings.BannerAdUnitId;

    /// <summary>Rewards that granted an upgrade this run.</summary>
    public int RewardsGranted { get; private set; }

    private AdMediation Ads => Runtime.Ads;

    /// <summary>Only the live manager acts on advert events; a duplicate's handlers do nothing.</summary>
    private bool Acting => !IsDestroyed && live == this;

    protected override void Start()
    {
        if (instance is null)
        {
            live = this;
            Runtime.DontDestroyOnLoad(GameObject);
            if (card is not null) Ads.Display = card;
        }
        else Runtime.Destroy(GameObject);

        settings = AdBuildSettings.From(Runtime);
        Ads.Initialized += OnSdkInitialized;
        Ads.SetSdkKey(settings.SdkKey);
        Ads.Initialize();
        ConnectAttribution();
        Runtime.Analytics.Initialize();
        var platform = Runtime.AppPlatform;
        var log = Runtime.Log;
        platform.CheckAndFixDependencies(() =>
        {
            log.Info("App platform initialised");
            platform.AnalyticsCollectionEnabled = true;
        });
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ConnectAttribution();
    }

    protected override void OnDestroy()
    {
        Ads.Initialized -= OnSdkInitialized;
        if (formatsSetUp) Unsubscribe();
        if (live != this) return;
        live = null;
        if (Ads.Display == card) Ads.Display = null;
    }

    private void ConnectAttribution() => Runtime.Attribution.GetInstance(settings.AttributionKey).Connect();

    private void OnSdkInitialized()
    {
        if (!Acting || formatsSetUp) return;
        Runtime.Log.Info("Ad SDK initialised");
        formatsSetUp = true;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeRewardedInterstitialAds();
        InitializeBannerAds();
        InitializeMRecAds();
    }

    /// <summary>Counts the request; shows a ready interstitial on every second one.</summary>
    public void ShowInterstitial()
    {
        count++;
        if (Ads.Interstitial.IsReady(InterstitialAdUnitId) && count % 2 == 0) Ads.Interstitial.Show(InterstitialAdUnitId);
    }

    /// <summary>Shows the rewarded advert if one is ready; otherwise nothing happens.</summary>
    public void ShowRewardedAd()
    {
        if (Ads.Rewarded.IsReady(RewardedAdUnitId)) Ads.Rewarded.Show(RewardedAdUnitId);
    }

    public void ShowBanner() => Ads.Banner.Show(BannerAdUnitId);

    /// <summary>For a control: shows or hides the banner and relabels its button.</summary>
    public void ToggleBannerVisibility()
    {
        if (isBannerShowing)
        {
            Ads.Banner.Hide(BannerAdUnitId);
            SetLabel(showBannerButton, "Show Banner");
        }
        else
        {
            Ads.Banner.Show(BannerAdUnitId);
            SetLabel(showBannerButton, "Hide Banner");
        }
        isBannerShowing = !isBannerShowing;
    }

    /// <summary>For a control: shows or hides the MREC and relabels its button.</summary>
    public void ToggleMRecVisibility()
    {
        if (isMRecShowing)
        {
            Ads.MRec.Hide(MRecAdUnitId);
            SetLabel(showMRecButton, "Show MREC");
        }
        else
        {
            Ads.MRec.Show(MRecAdUnitId);
            SetLabel(showMRecButton, "Hide MREC");
        }
        isMRecShowing = !isMRecShowing;
    }

    private static void SetLabel(Button? button, string text)
    {
        if (button?.GetComponentInChildren<Label>() is { } label) label.Text = text;
    }

    private static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxBackoffExponent, attempt));

    private void Record(string name, string format) => Runtime.Analytics.LogEvent(name, ("format", format));

    // Interstitial

    private void InitializeInterstitialAds()
    {
        var f = Ads.Interstitial;
        f.Loaded += OnInterstitialLoaded;
        f.LoadFailed += OnInterstitialLoadFailed;
        f.DisplayFailed += OnInterstitialDisplayFailed;
        f.Hidden += OnInterstitialHidden;
        f.RevenuePaid += OnInterstitialRevenuePaid;
        LoadInterstitial();
    }

    private void LoadInterstitial() => Ads.Interstitial.Load(InterstitialAdUnitId);

    private void OnInterstitialLoaded(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unit, AdErrorCode code)
    {
        if (!Acting) return;
        interstitialRetryAttempt++;
        var delay = RetryDelay(interstitialRetryAttempt);
        Runtime.Log.Info("Interstitial failed to load with error code: " + code);
        Invoke(nameof(LoadInterstitial), delay);
    }

    private void OnInterstitialDisplayFailed(string unit, AdErrorCode code)
    {
        if (!Acting) return;
        Runtime.Log.Info("Interstitial failed to display with error code: " + code);
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Interstitial dismissed");
        Record("ad_dismissed", "interstitial");
        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaid(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Interstitial revenue paid");
        Record("ad_impression", "interstitial");
    }

    // Rewarded

    private void InitializeRewardedAds()
    {
        var f = Ads.Rewarded;
        f.Loaded += OnRewardedAdLoaded;
        f.LoadFailed += OnRewardedAdLoadFailed;
        f.DisplayFailed += OnRewardedAdDisplayFailed;
        f.Displayed += OnRewardedAdDisplayed;
        f.Clicked += OnRewardedAdClicked;
        f.Hidden += OnRewardedAdHidden;
        f.RewardReceived += OnRewardedAdReceivedReward;
        f.RevenuePaid += OnRewardedAdRevenuePaid;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => Ads.Rewarded.Load(RewardedAdUnitId);

    private void OnRewardedAdLoaded(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdLoadFailed(string unit, AdErrorCode code)
    {
        if (!Acting) return;
        rewardedRetryAttempt++;
        var delay = RetryDelay(rewardedRetryAttempt);
        Runtime.Log.Info("Rewarded ad failed to load with error code: " + code);
        Invoke(nameof(LoadRewardedAd), delay);
    }

    private void OnRewardedAdDisplayFailed(string unit, AdErrorCode code)
    {
        if (!Acting) return;
        Runtime.Log.Info("Rewarded ad failed to display with error code: " + code);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayed(string unit)
    {
        if (Acting) Runtime.Log.Info("Rewarded ad displayed");
    }

    private void OnRewardedAdClicked(string unit)
    {
        if (Acting) Runtime.Log.Info("Rewarded ad clicked");
    }

    private void OnRewardedAdHidden(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Rewarded ad dismissed");
        Record("ad_dismissed", "rewarded");
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedReward(string unit)
    {
        if (!Acting) return;
        if (GrantPendingUpgrade() is { } granted)
        {
            RewardsGranted++;
            Runtime.Analytics.LogEvent("reward_granted", ("upgrade", granted));
        }
        Runtime.Log.Info("Rewarded ad received reward");
    }

    /// <summary>Grants the first pending upgrade, in the order damage, health, crew, and clears its key.</summary>
    private string? GrantPendingUpgrade()
    {
        // With no upgrade screen open the keys stay set, so the reward is not lost.
        if (UpgradeEndLevel.instance is not { IsDestroyed: false } upgrades) return null;
        var store = Runtime.Settings;
        if (store.GetInt(SettingsKeys.UpgradeDamage) == 1)
        {
            upgrades.AfterRewardUpgradeDamage();
            store.SetInt(SettingsKeys.UpgradeDamage, 0);
            return "damage";
        }
        if (store.GetInt(SettingsKeys.UpgradeHealth) == 1)
        {
            upgrades.AfterRewardUpgradeHealth();
            store.SetInt(SettingsKeys.UpgradeHealth, 0);
            return "health";
        }
        if (store.GetInt(SettingsKeys.UpgradeUnit) == 1)
        {
            upgrades.AfterRewardUpgradeUnit();
            store.SetInt(SettingsKeys.UpgradeUnit, 0);
            return "crew";
        }
        return null;
    }

    private void OnRewardedAdRevenuePaid(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Rewarded ad revenue paid");
        Record("ad_impression", "rewarded");
    }

    // Rewarded interstitial: loaded like the rewarded format; nothing in the game shows it.

    private void InitializeRewardedInterstitialAds()
    {
        var f = Ads.RewardedInterstitial;
        f.Loaded += OnRewardedInterstitialAdLoaded;
        f.LoadFailed += OnRewardedInterstitialAdLoadFailed;
        f.DisplayFailed += OnRewardedInterstitialAdDisplayFailed;
        f.Displayed += OnRewardedInterstitialAdDisplayed;
        f.Clicked += OnRewardedInterstitialAdClicked;
        f.Hidden += OnRewardedInterstitialAdHidden;
        f.RewardReceived += OnRewardedInterstitialAdReceivedReward;
        f.RevenuePaid += OnRewardedInterstitialAdRevenuePaid;
        LoadRewardedInterstitialAd();
    }

    private void LoadRewardedInterstitialAd() => Ads.RewardedInterstitial.Load(RewardedInterstitialAdUnitId);

    private void OnRewardedInterstitialAdLoaded(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Rewarded interstitial ad loaded");
        rewardedInterstitialRetryAttempt = 0;
    }

    private void OnRewardedInterstitialAdLoadFailed(string unit, AdErrorCode code)
    {
        if (!Acting) return;
        rewardedInterstitialRetryAttempt++;
        var delay = RetryDelay(rewardedInterstitialRetryAttempt);
        Runtime.Log.Info("Rewarded interstitial ad failed to load with error code: " + code);
        Invoke(nameof(LoadRewardedInterstitialAd), delay);
    }

    private void OnRewardedInterstitialAdDisplayFailed(string unit, AdErrorCode code)
    {
        if (!Acting) return;
        Runtime.Log.Info("Rewarded interstitial ad failed to display with error code: " + code);
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterstitialAdDisplayed(string unit)
    {
        if (Acting) Runtime.Log.Info("Rewarded interstitial ad displayed");
    }

    private void OnRewardedInterstitialAdClicked(string unit)
    {
        if (Acting) Runtime.Log.Info("Rewarded interstitial ad clicked");
    }

    private void OnRewardedInterstitialAdHidden(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Rewarded interstitial ad dismissed");
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterstitialAdReceivedReward(string unit)
    {
        if (Acting) Runtime.Log.Info("Rewarded interstitial ad received reward");
    }

    private void OnRewardedInterstitialAdRevenuePaid(string unit)
    {
        if (Acting) Runtime.Log.Info("Rewarded interstitial ad revenue paid");
    }

    // Banner and MREC: load failures are only logged.

    private void InitializeBannerAds()
    {
        var f = Ads.Banner;
        f.Loaded += OnBannerAdLoaded;
        f.LoadFailed += OnBannerAdLoadFailed;
        f.Clicked += OnBannerAdClicked;
        f.RevenuePaid += OnBannerAdRevenuePaid;
        f.Create(BannerAdUnitId, AdPosition.BottomCenter);
        f.SetBackgroundColor(BannerAdUnitId, Color.Black);
    }

    private void OnBannerAdLoaded(string unit)
    {
        if (Acting) Runtime.Log.Info("Banner ad loaded");
    }

    private void OnBannerAdLoadFailed(string unit, AdErrorCode code)
    {
        if (Acting) Runtime.Log.Info("Banner ad failed to load with error code: " + code);
    }

    private void OnBannerAdClicked(string unit)
    {
        if (Acting) Runtime.Log.Info("Banner ad clicked");
    }

    private void OnBannerAdRevenuePaid(string unit)
    {
        if (!Acting) return;
        Runtime.Log.Info("Banner ad revenue paid");
        Record("ad_impression", "banner");
    }

    private void InitializeMRecAds()
    {
        var f = Ads.MRec;
        f.Loaded += OnMRecAdLoaded;
        f.LoadFailed += OnMRecAdLoadFailed;
        f.Clicked += OnMRecAdClicked;
        f.RevenuePaid += OnMRecAdRevenuePaid;
        f.Create(MRecAdUnitId, AdPosition.BottomCenter);
    }

    private void OnMRecAdLoaded(string unit)
    {
        if (Acting) Runtime.Log.Info("MRec ad loaded");
    }

    private void OnMRecAdLoadFailed(string unit, AdErrorCode code)
    {
        if (Acting) Runtime.Log.Info("MRec ad failed to load with error code: " + code);
    }

    private void OnMRecAdClicked(string unit)
    {
        if (Acting) Runtime.Log.Info("MRec ad clicked");
    }

    private void OnMRecAdRevenuePaid(string unit)
    {
        if (Acting) Runtime.Log.Info("MRec ad revenue paid");
    }

    private void Unsubscribe()
    {
        var i = Ads.Interstitial;
        i.Loaded -= OnInterstitialLoaded;
        i.LoadFailed -= OnInterstitialLoadFailed;
        i.DisplayFailed -= OnInterstitialDisplayFailed;
        i.Hidden -= OnInterstitialHidden;
        i.RevenuePaid -= OnInterstitialRevenuePaid;
        var r = Ads.Rewarded;
        r.Loaded -= OnRewardedAdLoaded;
        r.LoadFailed -= OnRewardedAdLoadFailed;
        r.DisplayFailed -= OnRewardedAdDisplayFailed;
        r.Displayed -= OnRewardedAdDisplayed;
        r.Clicked -= OnRewardedAdClicked;
        r.Hidden -= OnRewardedAdHidden;
        r.RewardReceived -= OnRewardedAdReceivedReward;
        r.RevenuePaid -= OnRewardedAdRevenuePaid;
        var ri = Ads.RewardedInterstitial;
        ri.Loaded -= OnRewardedInterstitialAdLoaded;
        ri.LoadFailed -= OnRewardedInterstitialAdLoadFailed;
        ri.DisplayFailed -= OnRewardedInterstitialAdDisplayFailed;
        ri.Displayed -= OnRewardedInterstitialAdDisplayed;
        ri.Clicked -= OnRewardedInterstitialAdClicked;
        ri.Hidden -= OnRewardedInterstitialAdHidden;
        ri.RewardReceived -= OnRewardedInterstitialAdReceivedReward;
        ri.RevenuePaid -= OnRewardedInterstitialAdRevenuePaid;
        var b = Ads.Banner;
        b.Loaded -= OnBannerAdLoaded;
        b.LoadFailed -= OnBannerAdLoadFailed;
        b.Clicked -= OnBannerAdClicked;
        b.RevenuePaid -= OnBannerAdRevenuePaid;
        var m = Ads.MRec;
        m.Loaded -= OnMRecAdLoaded;
        m.LoadFailed -= OnMRecAdLoadFailed;
        m.Clicked -= OnMRecAdClicked;
        m.RevenuePaid -= OnMRecAdRevenuePaid;
    }
}
