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

    /// <summary>Writes what has been drawn so far this frame to a PNG file; true when it was written.</summary>
    public static bool SaveFrame(string path)
    {
        var full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)) full += ".png";
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, full);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
