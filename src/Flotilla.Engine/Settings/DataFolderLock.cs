using System.Globalization;
using System.Text;

namespace Flotilla.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is using, so two copies never overwrite each
/// other's progress. The lock is the operating system's lock on an open file: a copy that dies loses it at
/// once, and the file it leaves behind blocks nobody.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "flotilla.lock";

    private const int WouldBlock = 11;

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; null when another copy holds it. A folder that cannot hold a lock file (read-only,
    /// full) is not refused: the settings store reports what it cannot save.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(folder);
            if (FileSystemCalls.Kind(path).Kind is FileKind.Link or FileKind.Folder or FileKind.Special) File.Delete(path);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            return null;
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            return new DataFolderLock(null);
        }
        try
        {
            // Who holds it, for a person looking at the folder.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException)
        {
            // A full disk still holds the lock.
        }
        return new DataFolderLock(stream);
    }

    public void Dispose() => stream?.Dispose();
}
