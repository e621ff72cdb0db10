using System.Runtime.InteropServices;
using Flotilla.Engine;

namespace Flotilla.Raylib.Input;

/// <summary>
/// The mouse button presses since the last frame, from the X server's raw button events on a connection of
/// our own. Raylib keeps only each button's state, so a press and release within one frame (a quick click,
/// a touchpad tap) never shows as down there. Null from <see cref="Open"/> where X or its XInput2 extension
/// is missing; the buttons' state alone then serves, as it always did.
/// </summary>
public sealed unsafe class X11Clicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    // Room for any X event: the server's union is 24 longs.
    private const int EventSize = 24 * sizeof(long);
    // Where the cookie's fields and the raw event's button number sit on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    // X numbers the buttons left 1, middle 2, right 3; the game numbers them left 0, right 1, middle 2.
    private static readonly int[] GameButton = [-1, 0, 2, 1];

    private readonly nint x11;
    private readonly nint xi;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> next;
    private readonly delegate* unmanaged<nint, byte*, int> getData;
    private readonly delegate* unmanaged<nint, byte*, void> freeData;
    private readonly delegate* unmanaged<nint, int> close;
    private readonly bool[] pressed = new bool[3];
    private nint display;

    private X11Clicks(nint x11, nint xi, nint display, int opcode, Exports exports)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = exports.Pending;
        next = exports.Next;
        getData = exports.GetData;
        freeData = exports.FreeData;
        close = exports.Close;
    }

    /// <summary>Listens for presses on the display named by DISPLAY; null, with one line in the log, where it cannot.</summary>
    public static X11Clicks? Open(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return Unavailable(log, "libX11 is missing", 0, 0);
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return Unavailable(log, "libXi is missing", x11, 0);
        if (!Exports.TryFind(x11, xi, out var exports)) return Unavailable(log, "libX11 or libXi lacks a function", x11, xi);

        var display = exports.Open(null);
        if (display == 0) return Unavailable(log, "the display refused a second connection", x11, xi);
        var reason = Listen(display, exports, out var opcode);
        if (reason is not null)
        {
            exports.Close(display);
            return Unavailable(log, reason, x11, xi);
        }
        return new X11Clicks(x11, xi, display, opcode, exports);
    }

    private static string? Listen(nint display, Exports exports, out int opcode)
    {
        int op, first, error;
        opcode = 0;
        fixed (byte* name = "XInputExtension\0"u8)
            if (exports.QueryExtension(display, name, &op, &first, &error) == 0) return "the display has no XInput extension";
        opcode = op;

        // 2.2 rather than 2.0: from 2.1 on the server sends raw events even while a button grab is on.
        int major = 2, minor = 2;
        if (exports.QueryVersion(display, &major, &minor) != 0 || major < 2) return "the display's XInput is older than 2.0";

        var mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
        // XIEventMask: int deviceid, int mask_len, unsigned char* mask.
        var masks = stackalloc byte[16];
        *(int*)masks = AllMasterDevices;
        *(int*)(masks + 4) = 4;
        *(byte**)(masks + 8) = mask;
        if (exports.SelectEvents(display, exports.RootWindow(display), masks, 1) != 0) return "the display refused raw button events";
        exports.Flush(display);
        return null;
    }

    private static X11Clicks? Unavailable(Logger log, string reason, nint x11, nint xi)
    {
        if (xi != 0) NativeLibrary.Free(xi);
        if (x11 != 0) NativeLibrary.Free(x11);
        log.Info($"Quick clicks may be missed: {reason}.");
        return null;
    }

    /// <summary>
    /// Takes the presses that came since the last call; they count only when <paramref name="keep"/> says the
    /// pointer was over our focused window, since raw events name no window.
    /// </summary>
    public void Collect(bool keep)
    {
        Array.Clear(pressed);
        if (display == 0) return;
        var ev = stackalloc byte[EventSize];
        while (pending(display) > 0)
        {
            next(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (getData(display, ev) == 0) continue;
            if (*(int*)(ev + CookieEvType) == RawButtonPress)
            {
                var detail = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
                if (keep && detail > 0 && detail < GameButton.Length) pressed[GameButton[detail]] = true;
            }
            freeData(display, ev);
        }
    }

    /// <summary>Whether the game's button (0 left, 1 right, 2 middle) went down since the last frame.</summary>
    public bool Pressed(int button) => pressed[button];

    public void Dispose()
    {
        if (display == 0) return;
        close(display);
        display = 0;
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

    private readonly struct Exports
    {
        public delegate* unmanaged<byte*, nint> Open { get; init; }
        public delegate* unmanaged<nint, int> Close { get; init; }
        public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension { get; init; }
        public delegate* unmanaged<nint, int*, int*, int> QueryVersion { get; init; }
        public delegate* unmanaged<nint, nuint> RootWindow { get; init; }
        public delegate* unmanaged<nint, nuint, byte*, int, int> SelectEvents { get; init; }
        public delegate* unmanaged<nint, int> Flush { get; init; }
        public delegate* unmanaged<nint, int> Pending { get; init; }
        public delegate* unmanaged<nint, byte*, int> Next { get; init; }
        public delegate* unmanaged<nint, byte*, int> GetData { get; init; }
        public delegate* unmanaged<nint, byte*, void> FreeData { get; init; }

        public static bool TryFind(nint x11, nint xi, out Exports found)
        {
            found = default;
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)
                || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root)
                || !NativeLibrary.TryGetExport(x11, "XFlush", out var flush)
                || !NativeLibrary.TryGetExport(x11, "XPending", out var pending)
                || !NativeLibrary.TryGetExport(x11, "XNextEvent", out var next)
                || !NativeLibrary.TryGetExport(x11, "XGetEventData", out var getData)
                || !NativeLibrary.TryGetExport(x11, "XFreeEventData", out var freeData)
                || !NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var version)
                || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var select))
                return false;
            found = new Exports
            {
                Open = (delegate* unmanaged<byte*, nint>)open,
                Close = (delegate* unmanaged<nint, int>)close,
                QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query,
                QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)version,
                RootWindow = (delegate* unmanaged<nint, nuint>)root,
                SelectEvents = (delegate* unmanaged<nint, nuint, byte*, int, int>)select,
                Flush = (delegate* unmanaged<nint, int>)flush,
                Pending = (delegate* unmanaged<nint, int>)pending,
                Next = (delegate* unmanaged<nint, byte*, int>)next,
                GetData = (delegate* unmanaged<nint, byte*, int>)getData,
                FreeData = (delegate* unmanaged<nint, byte*, void>)freeData,
            };
            return true;
        }
    }
}
