namespace Flotilla.Engine;

/// <summary>
/// The house-advert mediation layer: the game's own adverts in the formats a phone SDK offers, with no network
/// and no tracking. Initialise it, then load, ask whether ready and show each format by unit identifier;
/// results arrive as events on the main thread after each format's latency. The SDK key is taken but never
/// kept or logged.
/// </summary>
public sealed class AdMediation
{
    private readonly Runtime runtime;
    private readonly AdUnitFormat[] formats;
    private double initialisedAt = double.PositiveInfinity;
    private bool initialising;

    internal AdMediation(Runtime runtime)
    {
        this.runtime = runtime;
        Interstitial = new FullscreenAdFormat(this, AdFormat.Interstitial);
        Rewarded = new FullscreenAdFormat(this, AdFormat.Rewarded);
        RewardedInterstitial = new FullscreenAdFormat(this, AdFormat.RewardedInterstitial);
        Banner = new BannerAdFormat(this, AdFormat.Banner);
        MRec = new BannerAdFormat(this, AdFormat.MRec);
        formats = [Interstitial, Rewarded, RewardedInterstitial, Banner, MRec];
        runtime.Dispatcher.Add(FramePhase.Services, nameof(AdMediation), Step);
    }

    public FullscreenAdFormat Interstitial { get; }

    public FullscreenAdFormat Rewarded { get; }

    public FullscreenAdFormat RewardedInterstitial { get; }

    public BannerAdFormat Banner { get; }

    public BannerAdFormat MRec { get; }

    /// <summary>Draws full-screen adverts; without one every show fails to display.</summary>
    public IHouseAdDisplay? Display { get; set; }

    /// <summary>Real seconds from <see cref="Initialize"/> to the initialised event.</summary>
    public float InitLatency { get; set; } = 0.1f;

    /// <summary>Whether an SDK key was given before initialising (house adverts need none).</summary>
    public bool HasSdkKey { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>True while a full-screen advert of any format is on screen.</summary>
    public bool IsFullscreenShowing => Interstitial.Showing is not null || Rewarded.Showing is not null || RewardedInterstitial.Showing is not null;

    /// <summary>Raised once per run, after the first <see cref="Initialize"/>.</summary>
    public event Action? Initialized;

    internal double Now => runtime.Time.UnscaledTimeAsDouble;

    public void SetSdkKey(string? key) => HasSdkKey = !string.IsNullOrEmpty(key);

    /// <summary>Starts initialising; later calls change nothing.</summary>
    public void Initialize()
    {
        if (initialising) return;
        initialising = true;
        initialisedAt = Now + Math.Max(0f, InitLatency);
    }

    internal void Step()
    {
        var now = Now;
        if (!IsInitialized && now + 1e-9 >= initialisedAt)
        {
            IsInitialized = true;
            Guard(nameof(Initialized), () => Initialized?.Invoke());
        }
        foreach (var f in formats) f.Step(now);
    }

    internal void Raise(Action<string>? handlers, string unit) => Guard("advert event", () => handlers?.Invoke(unit));

    internal void Raise(Action<string, AdErrorCode>? handlers, string unit, AdErrorCode code) =>
        Guard("advert event", () => handlers?.Invoke(unit, code));

    private void Guard(string what, Action action) => runtime.Dispatcher.Invoke(nameof(AdMediation), what, action);
}
