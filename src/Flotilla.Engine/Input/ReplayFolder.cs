using System.Globalization;

namespace Flotilla.Engine;

/// <summary>The data folder's "replays" folder: one file per run, named by when it began, the newest 20 kept.</summary>
public static class ReplayFolder
{
    public const string FolderName = "replays";

    public const int Kept = 20;

    /// <summary>A path for a run that began at the given time, in the data folder's replays folder; never one already there.</summary>
    public static string NewPath(string dataFolder, DateTime startedAt)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        var stem = "flotilla-" + startedAt.ToLocalTime().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ReplayFile.Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{ReplayFile.Extension}");
        return path;
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> replays of the folder; the names sort by time.</summary>
    public static void Prune(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var files = Directory.GetFiles(folder, "flotilla-*" + ReplayFile.Extension)
            .Order(StringComparer.Ordinal)
            .ToArray();
        foreach (var old in files.AsSpan(0, Math.Max(0, files.Length - Kept))) File.Delete(old);
    }
}
