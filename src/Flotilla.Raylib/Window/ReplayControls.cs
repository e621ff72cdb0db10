using Flotilla.Engine;
using Flotilla.Raylib.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Window;

/// <summary>
/// The viewer's controls while a replay plays, read straight from the devices (the game hears only the
/// recording): speed 1x, 2x or 4x, pause, and the way out.
/// </summary>
internal sealed class ReplayControls(KeyTaps keys)
{
    private const int Pad = 0;
    private static readonly int[] Speeds = [1, 2, 4];
    // One line per speed, made once: the banner is asked for every drawn frame.
    private static readonly string[] Playing = [.. Speeds.Select(s => $"REPLAY {s}x    1 2 4: speed    Space: pause    Esc or click here: back")];

    private int speedIndex;

    public int Speed => Speeds[speedIndex];

    public bool Paused { get; private set; }

    public bool Leave { get; private set; }

    /// <summary>Reads what was pressed since the last drawn frame.</summary>
    public void Read()
    {
        keys.Collect();
        var clickedBanner = IsMouseButtonPressed(MouseButton.Left) && GetMouseY() > GetScreenHeight() - ScreenNotices.BannerHeight;
        if (keys.Pressed(KeyboardKey.Escape) || keys.Pressed(KeyboardKey.Backspace) || clickedBanner || PadPressed(GamepadButton.RightFaceRight) || PadPressed(GamepadButton.MiddleRight))
            Leave = true;
        if (keys.Pressed(KeyboardKey.Space) || PadPressed(GamepadButton.RightFaceDown)) Paused = !Paused;
        if (keys.Pressed(KeyboardKey.One) || keys.Pressed(KeyboardKey.Kp1)) speedIndex = 0;
        if (keys.Pressed(KeyboardKey.Two) || keys.Pressed(KeyboardKey.Kp2)) speedIndex = 1;
        if (keys.Pressed(KeyboardKey.Four) || keys.Pressed(KeyboardKey.Kp4)) speedIndex = 2;
        if (PadPressed(GamepadButton.LeftTrigger1)) speedIndex = Math.Max(0, speedIndex - 1);
        if (PadPressed(GamepadButton.RightTrigger1)) speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);
    }

    /// <summary>The line across the top of the screen: what plays and which keys do what.</summary>
    public string Banner(bool ended) =>
        ended ? "END OF REPLAY    Esc or click here: back"
        : Paused ? "REPLAY PAUSED    Space: play    1 2 4: speed    Esc or click here: back"
        : Playing[speedIndex];

    private static bool PadPressed(GamepadButton button) => IsGamepadAvailable(Pad) && IsGamepadButtonPressed(Pad, button);
}
