namespace Flotilla.Engine.UI;

/// <summary>Where an image's fill starts. <see cref="Default"/> is the left for a horizontal fill, the bottom for a vertical one and the top for a radial one.</summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
