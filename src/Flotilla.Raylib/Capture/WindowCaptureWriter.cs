using Flotilla.Engine;
using Flotilla.Raylib.Drawing;

namespace Flotilla.Raylib.Capture;

/// <summary>Screen captures the game asks for, saved at the end of the frame being drawn; relative paths go to the pictures folder.</summary>
public sealed class WindowCaptureWriter(RaylibPresenter presenter) : IScreenCaptureWriter
{
    public void Capture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        presenter.CaptureNextFrame(Path.IsPathFullyQualified(path) ? path : Path.GetFullPath(Path.Combine(Screenshots.PicturesFolder(), path)));
    }
}
