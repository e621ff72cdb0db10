using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Raylib.Capture;
using Flotilla.Raylib.Drawing;
using Flotilla.Raylib.Input;
using Flotilla.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Window;

/// <summary>
/// The desktop host: one window, the runtime's frame loop driven by real time, device input and drawing.
/// One per process at a time; every call happens on the thread that opened it.
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    private const float LongestFrame = 0.1f;

    private readonly FullscreenToggle fullscreen = new();
    private readonly KeyTaps keys = new();
    private GamepadRumble? rumble;
    private X11Clicks? clicks;
    private WindowMemory? memory;
    private bool closed;
    private bool cursorShown = true;
    private bool shownFullscreen;

    private WindowHost(Runtime runtime, RaylibPresenter presenter, FontLibrary fonts)
    {
        Runtime = runtime;
        Presenter = presenter;
        Fonts = fonts;
    }

    public Runtime Runtime { get; }

    public RaylibPresenter Presenter { get; }

    public FontLibrary Fonts { get; }

    /// <summary>
    /// Opens the window for a runtime and makes it the runtime's presenter and input.
    /// Throws <see cref="InvalidOperationException"/> with the reason when no window can open.
    /// </summary>
    public static WindowHost Open(Runtime runtime, WindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options ??= new WindowOptions();
        if (DisplayCheck.MissingDisplay() is { } reason) throw new InvalidOperationException(reason);
        using var server = DisplayCheck.HoldX11();

        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, WindowOptions.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("the window could not be opened; run with --headless to play without a window");
        // Escape belongs to the game's menus, not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 240);
        if (options.Icon is { } icon) WindowIcon.Set(icon);

        var fonts = new FontLibrary(runtime.Log);
        var presenter = new RaylibPresenter(fonts);
        var host = new WindowHost(runtime, presenter, fonts);
        host.memory = options.Remember ? new WindowMemory(runtime.Settings) : null;
        var wasFullscreen = host.memory?.Restore(size: !options.SizeGiven) ?? false;
        // The window opens as asked or as it was left; the first frame switches it over if need be.
        runtime.Fullscreen = options.Fullscreen || wasFullscreen;
        runtime.Presenter = presenter;
        host.clicks = X11Clicks.Open(runtime.Log);
        runtime.Input.Source = new RaylibInput(host.keys, host.clicks);
        host.rumble = new GamepadRumble(runtime);
        runtime.Ui.TextMeasurer = new RaylibTextMeasurer(fonts);
        runtime.ScreenCapture.Writer = new WindowCaptureWriter(presenter, runtime.ScreenCapture);
        runtime.Addresses.Launcher = AddressOpener.StartProcess;
        runtime.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        return host;
    }

    /// <summary>True once the window was asked to close or the game asked to quit.</summary>
    public bool ShouldStop => closed || WindowShouldClose() || Runtime.QuitRequested;

    /// <summary>Runs and draws one frame.</summary>
    public void Step()
    {
        // F11 flips the game's wish; the options panel sets it directly; either way the window follows.
        // The window's own report lags a switch by a frame or more, so the host keeps what it last asked for.
        keys.Collect();
        if (FullscreenToggle.Requested(keys)) Runtime.Fullscreen = !shownFullscreen;
        FollowFullscreen();
        Runtime.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        Runtime.SetApplicationPaused(IsWindowMinimized() && !Runtime.RunInBackground);
        ApplyCursor();
        memory?.Track();
        Runtime.Frame(Math.Clamp(GetFrameTime(), 0f, LongestFrame));
    }

    private void FollowFullscreen()
    {
        if (Runtime.Fullscreen == shownFullscreen) return;
        fullscreen.Toggle();
        shownFullscreen = Runtime.Fullscreen;
    }

    /// <summary>Takes the window off the screen (while a replay plays in another) and puts it back.</summary>
    public void Hide() => SetWindowState(ConfigFlags.HiddenWindow);

    public void Show()
    {
        ClearWindowState(ConfigFlags.HiddenWindow);
        SetWindowFocused();
    }

    private void ApplyCursor()
    {
        var visible = Runtime.Input.CursorVisible;
        if (visible == cursorShown) return;
        if (visible) ShowCursor();
        else HideCursor();
        cursorShown = visible;
    }

    /// <summary>Draws the current state again without running a frame, e.g. to capture it.</summary>
    public void Redraw() => Presenter.Present(Runtime);

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Runtime.Presenter = null;
        Runtime.Input.Source = null;
        rumble?.Dispose();
        clicks?.Dispose();
        Runtime.Ui.TextMeasurer = ApproximateTextMeasurer.Instance;
        Runtime.ScreenCapture.Writer = null;
        Runtime.Addresses.Launcher = null;
        Presenter.Dispose();
        Fonts.Dispose();
        CloseWindow();
    }
}
