using System.Runtime.InteropServices;

namespace Flotilla.Raylib.Window;

/// <summary>
/// Looks for a display without touching Raylib, which ends the process when it cannot open one: the
/// environment must name a display, and an X display must accept a connection.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is there.</summary>
    public static string? MissingDisplay(Func<string, string?>? environment = null)
    {
        var probe = environment is null;
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display found (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless to play without a window";
        // The window goes through X11 (or XWayland); only the real environment is worth a connection attempt.
        if (probe && !string.IsNullOrEmpty(x11) && CanOpenX(x11) == false)
            return $"the display {x11} cannot be opened; run with --headless to play without a window";
        return null;
    }

    /// <summary>Whether an X display accepts a connection; null when the X library is not there to ask.</summary>
    private static unsafe bool? CanOpenX(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0) return false;
                ((delegate* unmanaged<nint, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
