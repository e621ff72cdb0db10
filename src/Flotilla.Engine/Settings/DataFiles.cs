namespace Flotilla.Engine;

/// <summary>
/// Opens the files the runtime keeps in its data folder (settings and log). Tests stand in a drive that
/// fails, such as a full disk, by overriding it.
/// </summary>
public class DataFiles
{
    /// <summary>The real file system.</summary>
    public static DataFiles Disk { get; } = new();

    /// <summary>Opens a file for writing; unbuffered, so a failing write shows at once and nothing is held back.</summary>
    public virtual Stream OpenWrite(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);

    /// <summary>Opens an existing file for reading.</summary>
    public virtual Stream OpenRead(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
}
