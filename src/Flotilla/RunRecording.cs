using Flotilla.Engine;

namespace Flotilla;

/// <summary>
/// The replay of a live run: recorded from the first frame, written at exit to the file --record names or
/// to the data folder's replays folder (the newest 20 kept).
/// </summary>
internal sealed class RunRecording
{
    private readonly InputRecorder recorder;
    private readonly bool named;

    private RunRecording(InputRecorder recorder, string path, bool named) => (this.recorder, Path, this.named) = (recorder, path, named);

    public string Path { get; }

    /// <summary>Starts recording a run about to open the scene; call once the host has set up the runtime.</summary>
    public static RunRecording Start(Runtime runtime, RunOptions options, string scene, RunClock clock, string dataFolder)
    {
        var autoplay = options.Autoplay ? options.AutoplayPolicy.ToString().ToLowerInvariant() : "";
        var recorder = new InputRecorder(runtime, GameVersion.Text, scene, clock.StartedAt, autoplay);
        runtime.Input.Recorder = recorder;
        var path = options.Record is { } named ? System.IO.Path.GetFullPath(named) : ReplayFolder.NewPath(dataFolder, clock.StartedAt);
        return new RunRecording(recorder, path, options.Record is not null);
    }

    /// <summary>The run so far.</summary>
    public Replay Take() => recorder.Take();

    /// <summary>
    /// Saves the run as it ends; false only when a replay the player named could not be written (a missing
    /// automatic one costs nothing but the line on standard error).
    /// </summary>
    public bool SaveAtExit(Logger log) => Save(log) || !named;

    /// <summary>Writes the run so far; false (with a line on standard error) when it could not be written.</summary>
    public bool Save(Logger log)
    {
        try
        {
            ReplayFile.Write(Path, recorder.Take());
            if (!named) ReplayFolder.Prune(System.IO.Path.GetDirectoryName(Path)!);
            log.Info($"Replay saved to {Path}");
            return true;
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            Console.Error.WriteLine("flotilla: " + Printable.Escape($"the replay could not be written to {Path}: {e.Message}", 600));
            return false;
        }
    }
}
