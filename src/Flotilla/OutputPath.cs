using Flotilla.Engine;

namespace Flotilla;

/// <summary>Checks a file the run is asked to write (a report, a screenshot) before the run starts, so a bad path costs nothing.</summary>
internal static class OutputPath
{
    /// <summary>Why the file cannot be written there, or null when it can. Creates missing folders on the way.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file path";
        if (Path.EndsInDirectorySeparator(path)) return "names a folder, not a file";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        var (kind, reason) = FileSystemCalls.Kind(full);
        if (kind == FileKind.Link)
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName;
            (kind, reason) = target is null ? (FileKind.Unknown, "the link leads nowhere") : FileSystemCalls.Kind(target);
            if (kind == FileKind.Link) (kind, reason) = (FileKind.Unknown, "the link leads round in a loop");
        }
        switch (kind)
        {
            case FileKind.Folder: return "is a folder";
            case FileKind.Special: return "is a device or a pipe, not a regular file";
            case FileKind.Unknown: return reason;
            case FileKind.Regular: return Probe(() => new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose());
        }
        var folder = Path.GetDirectoryName(full)!;
        return Probe(() =>
        {
            Directory.CreateDirectory(folder);
            File.Create(full, 1, FileOptions.DeleteOnClose).Dispose();
        });
    }

    private static string? Probe(Action write)
    {
        try
        {
            write();
            return null;
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e) || e is ArgumentException)
        {
            return e.Message;
        }
    }
}
