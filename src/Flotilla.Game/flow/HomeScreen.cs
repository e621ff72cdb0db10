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
    private FormatHandlers? interstitial, rewarded, rewardedInterstitial, banner, mrec;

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
        Unsubscribe();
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
        SetUpFormats();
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

    private void LoadInterstitial() => Ads.Interstitial.Load(InterstitialAdUnitId);

    private void LoadRewardedAd() => Ads.Rewarded.Load(RewardedAdUnitId);

    private void LoadRewardedInterstitialAd() => Ads.RewardedInterstitial.Load(RewardedInterstitialAdUnitId);

    /// <summary>Each format in turn: its handlers, then its first load (or, for banner and MREC, its creation).</summary>
    private void SetUpFormats()
    {
        interstitial = new FormatHandlers(this, "Interstitial", "interstitial")
        {
            Load = LoadInterstitial,
            LoadCall = nameof(LoadInterstitial),
            RetryAttempt = () => ref interstitialRetryAttempt,
        };
        interstitial.Attach(Ads.Interstitial, withReward: false);
        LoadInterstitial();

        rewarded = new FormatHandlers(this, "Rewarded ad", "rewarded")
        {
            Load = LoadRewardedAd,
            LoadCall = nameof(LoadRewardedAd),
            RetryAttempt = () => ref rewardedRetryAttempt,
            Reward = OnRewardReceived,
        };
        rewarded.Attach(Ads.Rewarded, withReward: true);
        LoadRewardedAd();

        // Loaded like the rewarded format; nothing in the game shows it.
        rewardedInterstitial = new FormatHandlers(this, "Rewarded interstitial ad", null)
        {
            Load = LoadRewardedInterstitialAd,
            LoadCall = nameof(LoadRewardedInterstitialAd),
            RetryAttempt = () => ref rewardedInterstitialRetryAttempt,
        };
        rewardedInterstitial.Attach(Ads.RewardedInterstitial, withReward: true);
        LoadRewardedInterstitialAd();

        banner = new FormatHandlers(this, "Banner ad", "banner");
        banner.Attach(Ads.Banner);
        Ads.Banner.Create(BannerAdUnitId, AdPosition.BottomCenter);
        Ads.Banner.SetBackgroundColor(BannerAdUnitId, Color.Black);

        mrec = new FormatHandlers(this, "MRec ad", null);
        mrec.Attach(Ads.MRec);
        Ads.MRec.Create(MRecAdUnitId, AdPosition.BottomCenter);
    }

    private void Unsubscribe()
    {
        interstitial?.Detach(Ads.Interstitial);
        rewarded?.Detach(Ads.Rewarded);
        rewardedInterstitial?.Detach(Ads.RewardedInterstitial);
        banner?.Detach(Ads.Banner);
        mrec?.Detach(Ads.MRec);
    }

    private void OnRewardReceived()
    {
        if (GrantPendingUpgrade() is not { } granted) return;
        RewardsGranted++;
        Runtime.Analytics.LogEvent("reward_granted", ("upgrade", granted));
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

    private delegate ref int Counter();

    /// <summary>
    /// One format's event handlers: each logs its line (the format's name, then what happened); a failed load
    /// is retried after the back-off when the format has a scheduled load, a failed display or a dismissal loads
    /// again at once. They act only for the live manager.
    /// </summary>
    private sealed class FormatHandlers(HomeScreen home, string name, string? analyticsFormat)
    {
        public Action? Load { get; init; }

        /// <summary>The scheduled call that retries a failed load; none for banners, whose failures are only logged.</summary>
        public string? LoadCall { get; init; }

        public Counter? RetryAttempt { get; init; }

        public Action? Reward { get; init; }

        public void Attach(FullscreenAdFormat f, bool withReward)
        {
            f.Loaded += Loaded;
            f.LoadFailed += LoadFailed;
            f.DisplayFailed += DisplayFailed;
            f.Hidden += Hidden;
            f.RevenuePaid += RevenuePaid;
            if (!withReward) return;
            f.Displayed += Displayed;
            f.Clicked += Clicked;
            f.RewardReceived += RewardReceived;
        }

        public void Attach(BannerAdFormat f)
        {
            f.Loaded += Loaded;
            f.LoadFailed += LoadFailed;
            f.Clicked += Clicked;
            f.RevenuePaid += RevenuePaid;
        }

        public void Detach(FullscreenAdFormat f)
        {
            f.Loaded -= Loaded;
            f.LoadFailed -= LoadFailed;
            f.DisplayFailed -= DisplayFailed;
            f.Hidden -= Hidden;
            f.RevenuePaid -= RevenuePaid;
            f.Displayed -= Displayed;
            f.Clicked -= Clicked;
            f.RewardReceived -= RewardReceived;
        }

        public void Detach(BannerAdFormat f)
        {
            f.Loaded -= Loaded;
            f.LoadFailed -= LoadFailed;
            f.Clicked -= Clicked;
            f.RevenuePaid -= RevenuePaid;
        }

        private void Log(string what) => home.Runtime.Log.Info(name + what);

        private void Record(string analyticsEvent)
        {
            if (analyticsFormat is not null) home.Runtime.Analytics.LogEvent(analyticsEvent, ("format", analyticsFormat));
        }

        private void Loaded(string unit)
        {
            if (!home.Acting) return;
            Log(" loaded");
            if (RetryAttempt is not null) RetryAttempt() = 0;
        }

        private void LoadFailed(string unit, AdErrorCode code)
        {
            if (!home.Acting) return;
            Log(" failed to load with error code: " + code);
            if (RetryAttempt is null || LoadCall is null) return;
            ref var attempt = ref RetryAttempt();
            attempt++;
            home.Invoke(LoadCall, RetryDelay(attempt));
        }

        private void DisplayFailed(string unit, AdErrorCode code)
        {
            if (!home.Acting) return;
            Log(" failed to display with error code: " + code);
            Load?.Invoke();
        }

        private void Displayed(string unit)
        {
            if (home.Acting) Log(" displayed");
        }

        private void Clicked(string unit)
        {
            if (home.Acting) Log(" clicked");
        }

        private void Hidden(string unit)
        {
            if (!home.Acting) return;
            Log(" dismissed");
            Record("ad_dismissed");
            Load?.Invoke();
        }

        private void RewardReceived(string unit)
        {
            if (!home.Acting) return;
            Reward?.Invoke();
            Log(" received reward");
        }

        private void RevenuePaid(string unit)
        {
            if (!home.Acting) return;
            Log(" revenue paid");
            Record("ad_impression");
        }
    }
}
