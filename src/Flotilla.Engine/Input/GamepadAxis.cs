/*
 * Numbers the slots of an input frame's gamepad axis array.
 */
namespace Flotilla.Engine;

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    /// <summary>
    /// Must stay last: its value, 6, sizes InputFrame.GamepadAxes.
    /// </summary>
    Count,
}
