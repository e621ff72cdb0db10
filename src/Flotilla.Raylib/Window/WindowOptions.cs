namespace Flotilla.Raylib.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public const string Title = "Flotilla";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Waits for the screen's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Smooths polygon edges with four samples per pixel; off by default, as it doubles the frame time on software GL.</summary>
    public bool Antialiasing { get; init; }
}
