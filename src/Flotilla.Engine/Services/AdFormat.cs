namespace Flotilla.Engine;

/// <summary>The advert formats of the mediation layer.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Banner,
    MRec,
}
