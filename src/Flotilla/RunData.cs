using Flotilla.Engine;

namespace Flotilla;

/// <summary>
/// The folder for settings and log, held for this copy of the game alone. An autoplayed run with no folder
/// named keeps its saves apart in a fresh folder, removed at exit: it neither touches the player's progress
/// nor depends on an earlier run.
/// </summary>
internal sealed class RunData : IDisposable
{
    private readonly bool temporary;
    private readonly DataFolderLock? held;

    private RunData(string folder, bool temporary, DataFolderLock? held) => (Folder, this.temporary, this.held) = (folder, temporary, held);

    public string Folder { get; }

    /// <summary>The run's folder, or null (after saying why) when another copy of the game is using it.</summary>
    public static RunData? For(RunOptions options)
    {
        var named = options.DataDir is not null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable));
        if (options.Autoplay && !named)
            return new RunData(Directory.CreateTempSubdirectory("flotilla-autoplay-").FullName, true, null);
        var folder = DataFolder.Resolve(options.DataDir);
        if (DataFolderLock.TryTake(folder) is { } held) return new RunData(folder, false, held);
        CommandLine.Refuse($"another copy of the game is using the data folder {folder}; close it first, or give this one its own with --data-dir");
        return null;
    }

    public void Dispose()
    {
        held?.Dispose();
        if (temporary && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
