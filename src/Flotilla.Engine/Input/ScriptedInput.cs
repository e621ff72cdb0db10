using System.Numerics;

namespace Flotilla.Engine;

/// <summary>Input set by a test or a script: keys held until released, taps that last one frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputFrame held = new();
    private readonly HashSet<Key> taps = [];
    private readonly List<Touch> touchesOnce = [];

    public void Hold(Key key) => held.Keys[(int)key] = true;

    public void Release(Key key) => held.Keys[(int)key] = false;

    /// <summary>Holds the key for the next polled frame only.</summary>
    public void Tap(Key key) => taps.Add(key);

    public void ReleaseAll() => held.Clear();

    public void SetMouse(Vector2 position) => held.MousePosition = position;

    public void SetMouseButton(int button, bool down) => held.MouseButtons[button] = down;

    public void SetAxis(GamepadAxis axis, float value)
    {
        held.GamepadAxes[(int)axis] = value;
        held.GamepadConnected = true;
    }

    public void ScrollOnce(float notches) => held.MouseWheel += notches;

    /// <summary>A touch reported in the next polled frame only.</summary>
    public void TouchOnce(Touch touch) => touchesOnce.Add(touch);

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(held);
        foreach (var k in taps) frame.Keys[(int)k] = true;
        frame.Touches.AddRange(touchesOnce);
        taps.Clear();
        touchesOnce.Clear();
        held.MouseWheel = 0;
    }
}
