namespace Flotilla.Engine;

/// <summary>Why a house advert failed to load or to show; logged by its name.</summary>
public enum AdErrorCode
{
    /// <summary>No advert to give this time (set by tests through the format's failure knobs).</summary>
    NoFill,

    /// <summary>The unit identifier is neither empty (the house unit) nor 16 lower-case hexadecimal digits.</summary>
    InvalidAdUnitId,

    /// <summary>The mediation layer has not been initialised yet.</summary>
    SdkNotInitialized,

    /// <summary>A show was asked for with no advert loaded.</summary>
    AdNotReady,

    /// <summary>Nothing can draw the advert, or another one is on screen.</summary>
    DisplayUnavailable,
}
