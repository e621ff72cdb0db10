namespace Flotilla.Engine;

/// <summary>
/// Screen captures asked for by the game. Every request is recorded; a window host sets
/// <see cref="Writer"/> to save them, the headless host has none.
/// </summary>
public sealed class ScreenCapture
{
    private readonly List<string> requests = [];

    /// <summary>Saves captures; null on the headless host.</summary>
    public IScreenCaptureWriter? Writer { get; set; }

    /// <summary>The paths asked for, in order.</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>Captures the screen to a PNG file; a relative path goes into the platform's folder for captures.</summary>
    public void Capture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        requests.Add(path);
        Writer?.Capture(path);
    }
}
