using Flotilla.Engine;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Capture;

/// <summary>Saving the drawn frame as a PNG, and where the user keeps pictures.</summary>
public static class Screenshots
{
    /// <summary>$XDG_PICTURES_DIR (when absolute) or ~/Pictures, then a Flotilla folder.</summary>
    public static string PicturesFolder(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = environment("XDG_PICTURES_DIR");
        // user-dirs files write the folder as "$HOME/Pictures"; only that one form is expanded.
        if (xdg is not null && xdg.StartsWith("$HOME", StringComparison.Ordinal)) xdg = home + xdg["$HOME".Length..];
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : Path.Combine(home, "Pictures");
        return Path.Combine(root, "Flotilla");
    }

    /// <summary>Why a picture cannot be written at that path (its folder cannot be made, or a folder or device is in the way), or null.</summary>
    public static string? Problem(string path)
    {
        string full, folder;
        try
        {
            full = Path.GetFullPath(path);
            folder = Path.GetDirectoryName(full)!;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            return FileSystemCalls.Kind(folder).Kind == FileKind.Missing || e is not UnauthorizedAccessException
                ? $"the folder {folder} cannot be made (is a file in the way?)"
                : $"the folder {folder} cannot be written";
        }
        return FileSystemCalls.Kind(full).Kind is FileKind.Folder or FileKind.Special ? $"{full} is not a file that can be written" : null;
    }

    /// <summary>The path, or the first of "name (2).png", "name (3).png"… that is free.</summary>
    public static string FreeName(string path)
    {
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        var free = path;
        // A path that cannot even be looked at is left for the save to report.
        for (var n = 2; FileSystemCalls.Kind(free).Kind is not (FileKind.Missing or FileKind.Unknown); n++)
            free = $"{stem} ({n}){Path.GetExtension(path)}";
        return free;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file; null when written, else why not.</summary>
    public static string? SaveFrame(string path)
    {
        if (Problem(path) is { } problem) return problem;
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, Path.GetFullPath(path)) ? null : $"{Path.GetFullPath(path)} could not be written";
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
