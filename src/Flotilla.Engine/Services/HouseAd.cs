namespace Flotilla.Engine;

/// <summary>
/// One full-screen house advert on screen. The display calls <see cref="Complete"/> when a rewarded video has
/// played to its end, <see cref="Click"/> when the player follows it and <see cref="Close"/> when it is closed;
/// each raises the matching event of its format once, on the main thread.
/// </summary>
public sealed class HouseAd
{
    private readonly FullscreenAdFormat format;

    internal HouseAd(FullscreenAdFormat format, string unitId)
    {
        this.format = format;
        UnitId = unitId;
    }

    public AdFormat Format => format.Format;

    public string UnitId { get; }

    /// <summary>True for the rewarded formats, whose reward needs the whole video.</summary>
    public bool IsRewarded => format.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    public bool IsClosed { get; private set; }

    public bool RewardGiven { get; private set; }

    /// <summary>A rewarded video has played to the end: the reward is given, once.</summary>
    public void Complete()
    {
        if (IsClosed || RewardGiven || !IsRewarded) return;
        RewardGiven = true;
        format.RaiseReward(UnitId);
    }

    public void Click()
    {
        if (!IsClosed) format.RaiseClicked(UnitId);
    }

    /// <summary>The player closed the advert; the format can load the next.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        format.Closed(this);
    }
}
