using System.Numerics;

namespace Flotilla.Engine;

/// <summary>What an input source reports for one frame: held keys, pointer, touches and gamepad.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];
    public readonly List<Touch> Touches = new(4);

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 MousePosition;

    /// <summary>Wheel movement this frame, in notches (up is positive).</summary>
    public float MouseWheel;

    /// <summary>True when a gamepad is connected.</summary>
    public bool GamepadConnected;

    internal void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxes.Length);
        Touches.Clear();
        Touches.AddRange(other.Touches);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        GamepadConnected = other.GamepadConnected;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(GamepadAxes);
        Touches.Clear();
        MouseWheel = 0;
    }
}
