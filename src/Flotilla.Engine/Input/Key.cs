namespace Flotilla.Engine;

/// <summary>Keys the input layer knows; gamepad buttons count as keys (button 7 is the start button).</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backquote,

    /// <summary>Gamepad A (bottom face button).</summary>
    JoystickButton0,

    /// <summary>Gamepad B (right face button).</summary>
    JoystickButton1,

    /// <summary>Gamepad X (left face button).</summary>
    JoystickButton2,

    /// <summary>Gamepad Y (top face button).</summary>
    JoystickButton3,

    /// <summary>Left shoulder.</summary>
    JoystickButton4,

    /// <summary>Right shoulder.</summary>
    JoystickButton5,

    /// <summary>Back / select.</summary>
    JoystickButton6,

    /// <summary>Start.</summary>
    JoystickButton7,

    /// <summary>Left stick press.</summary>
    JoystickButton8,

    /// <summary>Right stick press.</summary>
    JoystickButton9,

    /// <summary>Pad up.</summary>
    JoystickButton10,

    /// <summary>Pad down.</summary>
    JoystickButton11,

    /// <summary>Pad left.</summary>
    JoystickButton12,

    /// <summary>Pad right.</summary>
    JoystickButton13,

    Count,
}
