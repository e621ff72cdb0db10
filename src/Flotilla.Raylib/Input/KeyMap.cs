/*
 * Two tables pair engine keys with Raylib's keyboard keys and gamepad buttons. The input poll
 * walks them once a frame and sets an engine key's flag when the device key of a pair is down. It
 * never clears a flag here, so pairs that share an engine key act as alternatives and the order of
 * the entries does not matter.
 */
using Flotilla.Engine;
using Raylib_cs;

namespace Flotilla.Raylib.Input;

/// <summary>Which keyboard keys and gamepad buttons stand for each engine key.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Keyboard = Build();

    /// <summary>
    /// Raylib names face buttons by position: RightFace is the action group, LeftFace the
    /// directional pad. Trigger1 is the upper shoulder button; the analogue triggers are polled as
    /// axes instead.
    /// </summary>
    public static readonly (Key Key, GamepadButton Button)[] Gamepad =
    [
        (Key.JoystickButton0, GamepadButton.RightFaceDown),
        (Key.JoystickButton1, GamepadButton.RightFaceRight),
        (Key.JoystickButton2, GamepadButton.RightFaceLeft),
        (Key.JoystickButton3, GamepadButton.RightFaceUp),
        (Key.JoystickButton4, GamepadButton.LeftTrigger1),
        (Key.JoystickButton5, GamepadButton.RightTrigger1),
        (Key.JoystickButton6, GamepadButton.MiddleLeft),
        (Key.JoystickButton7, GamepadButton.MiddleRight),
        (Key.JoystickButton8, GamepadButton.LeftThumb),
        (Key.JoystickButton9, GamepadButton.RightThumb),
        (Key.JoystickButton10, GamepadButton.LeftFaceUp),
        (Key.JoystickButton11, GamepadButton.LeftFaceDown),
        (Key.JoystickButton12, GamepadButton.LeftFaceLeft),
        (Key.JoystickButton13, GamepadButton.LeftFaceRight),
    ];

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Adding i steps both enums in parallel, so these three loops need letters, digits and
        // function keys to be numbered without gaps and in the same order in each. For example, i
        // = 9 in the digit loop pairs Key.Alpha0 + 9 with KeyboardKey.Nine.
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // Enter is listed twice so that the main and the keypad key both set it.
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        ]);
        return [.. map];
    }
}
