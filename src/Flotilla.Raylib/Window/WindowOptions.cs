using Flotilla.Engine;

namespace Flotilla.Raylib.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public const string Title = "Flotilla";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Opens at the size, place and fullscreen state of the last run, and keeps them for the next.</summary>
    public bool Remember { get; init; }

    /// <summary>With <see cref="Remember"/>, the size given here wins over the remembered one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The picture in the title bar and the task switcher.</summary>
    public Texture? Icon { get; init; }

    /// <summary>Waits for the screen's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Smooths polygon edges with four samples per pixel; off by default, as it doubles the frame time on software GL.</summary>
    public bool Antialiasing { get; init; }
}
