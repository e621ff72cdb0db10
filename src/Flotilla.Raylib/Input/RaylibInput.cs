using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineGamepadAxis = Flotilla.Engine.GamepadAxis;
using RlGamepadAxis = Raylib_cs.GamepadAxis;

namespace Flotilla.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse and wheel, first gamepad and touches, read once a frame. A mouse button that
/// went down and up again between two frames reads as down for one frame, where X reports such presses.
/// </summary>
public sealed class RaylibInput(KeyTaps taps, X11Clicks? clicks = null) : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private const int Pad = 0;

    private readonly TouchTracker touches = new();

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var height = GetScreenHeight();
        foreach (var (key, raylib) in KeyMap.Keyboard)
            if (taps.Down(raylib)) frame.Keys[(int)key] = true;

        var mouse = GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        clicks?.Collect(IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < GetScreenWidth() && mouse.Y < height);
        // A slow click is already down here; a press seen only by X was let go before this frame, and the
        // next frame reads the button's state again, so it is up then.
        for (var i = 0; i < Buttons.Length; i++)
            frame.MouseButtons[i] = IsMouseButtonDown(Buttons[i]) || clicks?.Pressed(i) == true;
        frame.MouseWheel = GetMouseWheelMove();

        if (IsGamepadAvailable(Pad))
        {
            frame.GamepadConnected = true;
            foreach (var (key, button) in KeyMap.Gamepad)
                if (IsGamepadButtonDown(Pad, button)) frame.Keys[(int)key] = true;
            // Raylib's sticks point y down and its triggers rest at −1.
            frame.GamepadAxes[(int)EngineGamepadAxis.LeftX] = GetGamepadAxisMovement(Pad, RlGamepadAxis.LeftX);
            frame.GamepadAxes[(int)EngineGamepadAxis.LeftY] = -GetGamepadAxisMovement(Pad, RlGamepadAxis.LeftY);
            frame.GamepadAxes[(int)EngineGamepadAxis.RightX] = GetGamepadAxisMovement(Pad, RlGamepadAxis.RightX);
            frame.GamepadAxes[(int)EngineGamepadAxis.RightY] = -GetGamepadAxisMovement(Pad, RlGamepadAxis.RightY);
            frame.GamepadAxes[(int)EngineGamepadAxis.LeftTrigger] = (GetGamepadAxisMovement(Pad, RlGamepadAxis.LeftTrigger) + 1f) * 0.5f;
            frame.GamepadAxes[(int)EngineGamepadAxis.RightTrigger] = (GetGamepadAxisMovement(Pad, RlGamepadAxis.RightTrigger) + 1f) * 0.5f;
        }

        touches.Begin();
        var count = GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var p = GetTouchPosition(i);
            // On the desktop Raylib reports the held left button as touch 0; the mouse already says so.
            if (count == 1 && frame.MouseButtons[0] && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            touches.Report(GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }
        touches.End(frame.Touches);
    }
}
