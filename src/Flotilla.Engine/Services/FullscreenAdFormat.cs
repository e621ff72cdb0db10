namespace Flotilla.Engine;

/// <summary>
/// An interstitial, rewarded or rewarded-interstitial format: load, is ready, show, and its events. A shown
/// advert is handed to the game's <see cref="AdMediation.Display"/>, which draws it and closes it.
/// </summary>
public sealed class FullscreenAdFormat : AdUnitFormat
{
    private readonly HashSet<string> ready = [];

    internal FullscreenAdFormat(AdMediation mediation, AdFormat format) : base(mediation, format) { }

    /// <summary>The advert on screen, or null.</summary>
    public HouseAd? Showing { get; private set; }

    public int Shown { get; private set; }

    public int Rewards { get; private set; }

    public event Action<string, AdErrorCode>? DisplayFailed;

    public event Action<string>? Displayed;

    public event Action<string>? Hidden;

    public event Action<string>? RewardReceived;

    public void Load(string unitId)
    {
        if (!ready.Contains(unitId)) StartLoad(unitId);
    }

    public bool IsReady(string unitId) => ready.Contains(unitId);

    /// <summary>Shows the loaded advert of the unit; without one, or with nothing to draw it, the display fails.</summary>
    public void Show(string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        if (!ready.Contains(unitId))
        {
            Mediation.Raise(DisplayFailed, unitId, AdErrorCode.AdNotReady);
            return;
        }
        ready.Remove(unitId);
        var ad = new HouseAd(this, unitId);
        if (Mediation.IsFullscreenShowing || Mediation.Display?.Show(ad) != true)
        {
            Mediation.Raise(DisplayFailed, unitId, AdErrorCode.DisplayUnavailable);
            return;
        }
        Showing = ad;
        Shown++;
        Mediation.Raise(Displayed, unitId);
        RaiseRevenue(unitId);
    }

    private protected override void OnLoaded(string unitId) => ready.Add(unitId);

    internal void RaiseReward(string unitId)
    {
        Rewards++;
        Mediation.Raise(RewardReceived, unitId);
    }

    internal void Closed(HouseAd ad)
    {
        if (Showing == ad) Showing = null;
        Mediation.Raise(Hidden, ad.UnitId);
    }
}
