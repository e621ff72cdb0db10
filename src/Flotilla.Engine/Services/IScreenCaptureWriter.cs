namespace Flotilla.Engine;

/// <summary>The back end's side of screen capture: writes the drawn frame to a file.</summary>
public interface IScreenCaptureWriter
{
    /// <summary>Saves the frame as a PNG, then tells <see cref="ScreenCapture.Finished"/>; a relative path goes into the platform's folder for captures.</summary>
    void Capture(string path);
}
