using Flotilla.Raylib.Window;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Flotilla.Desktop.Tests;

/// <summary>What every window test needs: a display, or a clear skip.</summary>
internal static class Desktop
{
    public static void RequireDisplay()
    {
        if (DisplayCheck.MissingDisplay() is { } reason)
            Assert.Skip($"Window tests need a display: {reason}. .ci/run starts a virtual one (Xvfb).");
    }

    /// <summary>A file path in a fresh temporary folder.</summary>
    public static string TempFile(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "flotilla-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }
}
