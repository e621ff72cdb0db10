namespace Flotilla.Engine;

public sealed partial class Runtime
{
    /// <summary>The cameras and renderers that are switched on, for the presenter to draw.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The camera tagged "MainCamera" that was switched on first, else the first camera on; null when none is.</summary>
    public Camera? MainCamera => Rendering.MainCamera;
}
