using Flotilla.Engine.UI;
using Flotilla.Game.Shared;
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

    /// <summary>
    /// Steps until the scene's fade-in has cleared. Frames take real time here: on a fast machine a fixed count of
    /// frames still catches the picture under the curtain.
    /// </summary>
    public static void UntilFadedIn(WindowHost window)
    {
        var curtain = window.Runtime.Find(ObjectNames.LevelChanger)?.GetComponent<Image>();
        for (var i = 0; i < 3000 && curtain is { Color.A: > 0f }; i++) window.Step();
    }

    /// <summary>A file path in a fresh temporary folder.</summary>
    public static string TempFile(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "flotilla-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }
}
