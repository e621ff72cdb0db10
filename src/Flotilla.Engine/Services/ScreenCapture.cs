namespace Flotilla.Engine;

/// <summary>
/// Screen captures asked for by the game. Every request is recorded; a window host sets
/// <see cref="Writer"/> to save them, the headless host has none. The writer says how each one ended
/// through <see cref="Finished"/>: the player sees a short notice either way, and a capture that fails
/// never stops the game.
/// </summary>
public sealed class ScreenCapture
{
    private readonly List<string> requests = [];
    private readonly Runtime runtime;

    internal ScreenCapture(Runtime runtime) => this.runtime = runtime;

    /// <summary>Saves captures; null on the headless host.</summary>
    public IScreenCaptureWriter? Writer { get; set; }

    /// <summary>The paths asked for, in order.</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>Captures the screen to a PNG file; a relative path goes into the platform's folder for captures.</summary>
    public void Capture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        requests.Add(path);
        try
        {
            Writer?.Capture(path);
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e) || e is ArgumentException)
        {
            Finished(path, e.Message);
        }
    }

    /// <summary>The writer's word on a capture: saved (no problem) or why not.</summary>
    public void Finished(string path, string? problem)
    {
        if (problem is null)
        {
            runtime.Log.Info($"Screenshot saved to {path}");
            runtime.Notices.Show($"Screenshot saved: {Path.GetFileName(path)}");
            return;
        }
        runtime.Log.Warning($"Screenshot could not be saved to {path}: {problem}");
        runtime.Notices.Show($"Screenshot not saved: {problem}");
    }
}
