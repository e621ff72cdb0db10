/*
 * Switches Raylib between window and whole screen, and holds the size to return to: Toggle stores
 * it on the way in and applies it on the way back.
 */
using Flotilla.Raylib.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Window;

/// <summary>F11 or Alt+Enter switch between the window and the whole screen, restoring the window's size.</summary>
internal sealed class FullscreenToggle
{
    private int windowedWidth;
    private int windowedHeight;

    public static bool Requested(KeyTaps keys) =>
        keys.Pressed(KeyboardKey.F11)
        || (keys.Pressed(KeyboardKey.Enter) && (keys.Down(KeyboardKey.LeftAlt) || keys.Down(KeyboardKey.RightAlt)));

    public void Toggle()
    {
        if (IsWindowFullscreen())
        {
            ToggleFullscreen();
            // Zero means no size was stored here, so the window's size is left alone.
            if (windowedWidth > 0) SetWindowSize(windowedWidth, windowedHeight);
            return;
        }
        // Read before the resize below, or the monitor's size would be stored as the window's.
        windowedWidth = GetScreenWidth();
        windowedHeight = GetScreenHeight();
        var monitor = GetCurrentMonitor();
        SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        ToggleFullscreen();
    }
}
