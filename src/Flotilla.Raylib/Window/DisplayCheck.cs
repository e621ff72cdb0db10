using System.Runtime.InteropServices;

namespace Flotilla.Raylib.Window;

/// <summary>
/// Looks for a display without touching Raylib, which ends the process when it cannot open one: the
/// environment must name a display, and an X display must accept a connection.
/// </summary>
public static class DisplayCheck
{
    private const string Headless = "run with --headless to play without a window";

    /// <summary>
    /// Why no window can open here, judged from the environment alone; null when an X display is named. The
    /// native library is built for X11, so a Wayland session serves only through XWayland, which sets DISPLAY.
    /// </summary>
    public static string? MissingDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return $"the window needs an X11 display, and only a Wayland one is set (WAYLAND_DISPLAY without DISPLAY; XWayland provides DISPLAY); {Headless}";
        return $"no display found (DISPLAY and WAYLAND_DISPLAY are not set); {Headless}";
    }

    /// <summary>
    /// Connects to the X display named by DISPLAY and keeps the connection until disposed, so the window can
    /// open while the server is sure to be up (an X server that loses its last client resets, and refuses
    /// connections meanwhile). Null when there is no X display to ask; throws when it refuses.
    /// </summary>
    public static IDisposable? HoldX11()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        var holder = XConnection.Open(lib, display);
        if (holder is null)
        {
            NativeLibrary.Free(lib);
            throw new InvalidOperationException($"the display {display} cannot be opened; {Headless}");
        }
        return holder;
    }

    private sealed unsafe class XConnection : IDisposable
    {
        private const int Attempts = 20;
        private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

        private readonly nint library;
        private readonly delegate* unmanaged<nint, int> close;
        private nint connection;

        private XConnection(nint library, delegate* unmanaged<nint, int> close, nint connection)
        {
            this.library = library;
            this.close = close;
            this.connection = connection;
        }

        public static XConnection? Open(nint library, string display)
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return null;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                // A server in the middle of a reset turns connections away for a moment; ask again briefly.
                for (var i = 0; i < Attempts; i++)
                {
                    var c = ((delegate* unmanaged<nint, nint>)open)(name);
                    if (c != 0) return new XConnection(library, (delegate* unmanaged<nint, int>)close, c);
                    Thread.Sleep(Pause);
                }
                return null;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }

        public void Dispose()
        {
            if (connection == 0) return;
            close(connection);
            connection = 0;
            NativeLibrary.Free(library);
        }
    }
}
