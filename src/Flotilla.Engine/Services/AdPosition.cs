namespace Flotilla.Engine;

/// <summary>Where a banner or MREC sits on the screen.</summary>
public enum AdPosition
{
    TopCenter,
    Centered,
    BottomCenter,
}
