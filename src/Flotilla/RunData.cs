using Flotilla.Engine;

namespace Flotilla;

/// <summary>
/// The folder for settings and log. An autoplayed run with no folder named keeps its saves apart in a fresh
/// folder, removed at exit: it neither touches the player's progress nor depends on an earlier run.
/// </summary>
internal sealed class RunData : IDisposable
{
    private readonly bool temporary;

    private RunData(string folder, bool temporary) => (Folder, this.temporary) = (folder, temporary);

    public string Folder { get; }

    public static RunData For(RunOptions options)
    {
        var named = options.DataDir is not null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable));
        if (!options.Autoplay || named) return new RunData(DataFolder.Resolve(options.DataDir), false);
        return new RunData(Directory.CreateTempSubdirectory("flotilla-autoplay-").FullName, true);
    }

    public void Dispose()
    {
        if (temporary && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
