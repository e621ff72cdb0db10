namespace Flotilla.Engine.UI;

/// <summary>How an image shows less than all of itself as its fill amount drops.</summary>
public enum FillMethod
{
    /// <summary>Cut from one side: left or right.</summary>
    Horizontal,

    /// <summary>Cut from the bottom or the top.</summary>
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand, starting at the origin side.</summary>
    Radial360,
}
