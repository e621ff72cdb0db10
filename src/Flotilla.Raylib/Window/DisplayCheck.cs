namespace Flotilla.Raylib.Window;

/// <summary>Looks for a display without touching the native library, which ends the process when there is none.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is there.</summary>
    public static string? MissingDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display found (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless to play without a window";
    }
}
