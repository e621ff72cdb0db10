using Flotilla.Engine;
using Flotilla.Raylib.Drawing;

namespace Flotilla.Raylib.Capture;

/// <summary>
/// Screen captures the game asks for, saved at the end of the frame being drawn; relative paths go to the
/// pictures folder, with " (2)", " (3)"… added when a picture of that name is already there.
/// </summary>
public sealed class WindowCaptureWriter(RaylibPresenter presenter, ScreenCapture capture) : IScreenCaptureWriter
{
    public void Capture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = Path.IsPathFullyQualified(path) ? path : Screenshots.FreeName(Path.GetFullPath(Path.Combine(Screenshots.PicturesFolder(), path)));
        presenter.CaptureNextFrame(full, problem => capture.Finished(full, problem));
    }
}
