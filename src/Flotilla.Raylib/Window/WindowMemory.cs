using System.Numerics;
using Flotilla.Engine;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Window;

/// <summary>
/// Keeps the window's size, place and fullscreen state in the settings, so the next run opens where this one
/// was left. A place that no longer lies on a monitor (one was unplugged) is let go.
/// </summary>
internal sealed class WindowMemory(SettingsStore settings)
{
    public const string WidthKey = "Flotilla.WindowWidth";
    public const string HeightKey = "Flotilla.WindowHeight";
    public const string XKey = "Flotilla.WindowX";
    public const string YKey = "Flotilla.WindowY";
    public const string FullscreenKey = "Flotilla.Fullscreen";

    /// <summary>Frames a change must hold before it is written, so dragging the window does not write every frame.</summary>
    private const int SettleFrames = 30;

    private (int Width, int Height, int X, int Y, bool Fullscreen) seen;
    private int steady;

    /// <summary>Puts the window back as it was; true when it was on the whole screen.</summary>
    /// <param name="size">False keeps the size the window was opened at (one asked for on the command line).</param>
    public bool Restore(bool size)
    {
        var (w, h) = (settings.GetInt(WidthKey), settings.GetInt(HeightKey));
        var monitor = GetCurrentMonitor();
        if (size && w >= 320 && h >= 240)
            SetWindowSize(Math.Min(w, GetMonitorWidth(monitor)), Math.Min(h, GetMonitorHeight(monitor)));
        if (settings.GetInt(WidthKey) > 0 && OnAMonitor(settings.GetInt(XKey), settings.GetInt(YKey)))
            SetWindowPosition(settings.GetInt(XKey), settings.GetInt(YKey));
        seen = Current();
        return settings.GetInt(FullscreenKey) != 0;
    }

    /// <summary>Called every frame: stores the state once it has stayed the same for a moment.</summary>
    public void Track()
    {
        var now = Current();
        if (now != seen)
        {
            (seen, steady) = (now, 0);
            return;
        }
        if (++steady != SettleFrames) return;
        settings.SetInt(FullscreenKey, now.Fullscreen ? 1 : 0);
        // On the whole screen the size is the monitor's: keep the window's, for the way back.
        if (now.Fullscreen) return;
        settings.SetInt(WidthKey, now.Width);
        settings.SetInt(HeightKey, now.Height);
        settings.SetInt(XKey, now.X);
        settings.SetInt(YKey, now.Y);
    }

    private static (int Width, int Height, int X, int Y, bool Fullscreen) Current()
    {
        var at = GetWindowPosition();
        return (GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y, IsWindowFullscreen());
    }

    /// <summary>Whether the window's title bar would be on some monitor at that place.</summary>
    private static bool OnAMonitor(int x, int y)
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var origin = GetMonitorPosition(i);
            var size = new Vector2(GetMonitorWidth(i), GetMonitorHeight(i));
            var corner = new Vector2(x + 40, y + 10);
            if (corner.X >= origin.X && corner.Y >= origin.Y && corner.X < origin.X + size.X && corner.Y < origin.Y + size.Y) return true;
        }
        return false;
    }
}
