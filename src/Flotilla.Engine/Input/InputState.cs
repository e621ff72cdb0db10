using System.Numerics;

namespace Flotilla.Engine;

/// <summary>The input layer: polled once per frame; "went down" compares with the frame before.</summary>
public sealed class InputState
{
    /// <summary>Stick values below this count as centred.</summary>
    public const float StickDeadZone = 0.2f;

    private InputFrame current = new();
    private InputFrame previous = new();

    /// <summary>Where input comes from; null means nothing is pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Sees every frame's input after the source has filled it, to record the run; null when none is kept.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Whether this run is a replay, and the game's wish to watch it again.</summary>
    public ReplayRequests Replay { get; } = new();

    /// <summary>Whether the pointer is drawn; the window applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The raw frame of this update, for sources that need to read it back.</summary>
    public InputFrame Current => current;

    internal void Poll()
    {
        (previous, current) = (current, previous);
        current.Clear();
        current.MousePosition = previous.MousePosition;
        Source?.Poll(current);
        Recorder?.Record(current);
    }

    public bool GetKey(Key key) => current.Keys[(int)key];

    public bool GetKeyDown(Key key) => current.Keys[(int)key] && !previous.Keys[(int)key];

    public bool GetKeyUp(Key key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    /// <summary>True when any key or button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < (int)Key.Count; i++)
                if (current.Keys[i] && !previous.Keys[i]) return true;
            for (var i = 0; i < current.MouseButtons.Length; i++)
                if (current.MouseButtons[i] && !previous.MouseButtons[i]) return true;
            return false;
        }
    }

    /// <param name="button">0 left, 1 right, 2 middle.</param>
    public bool GetMouseButton(int button) => current.MouseButtons[button];

    public bool GetMouseButtonDown(int button) => current.MouseButtons[button] && !previous.MouseButtons[button];

    public bool GetMouseButtonUp(int button) => !current.MouseButtons[button] && previous.MouseButtons[button];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 MousePosition => current.MousePosition;

    public float MouseWheel => current.MouseWheel;

    public int TouchCount => current.Touches.Count;

    public Touch GetTouch(int index) => current.Touches[index];

    public float GetGamepadAxis(GamepadAxis axis) => current.GamepadAxes[(int)axis];

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>
    /// "Horizontal" (A/D, left/right arrows, left stick x) or "Vertical" (W/S, up/down arrows, left stick y):
    /// keys give −1, 0 or 1; the stick gives its value past the dead zone; the larger of the two wins.
    /// </summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Combine(Keys(Key.D, Key.RightArrow, Key.A, Key.LeftArrow), current.GamepadAxes[(int)GamepadAxis.LeftX]),
        "Vertical" => Combine(Keys(Key.W, Key.UpArrow, Key.S, Key.DownArrow), current.GamepadAxes[(int)GamepadAxis.LeftY]),
        _ => 0f,
    };

    private float Keys(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        var v = 0f;
        if (current.Keys[(int)pos1] || current.Keys[(int)pos2]) v += 1f;
        if (current.Keys[(int)neg1] || current.Keys[(int)neg2]) v -= 1f;
        return v;
    }

    private static float Combine(float keys, float stick)
    {
        if (MathF.Abs(stick) < StickDeadZone) stick = 0f;
        return MathF.Abs(stick) > MathF.Abs(keys) ? Math.Clamp(stick, -1f, 1f) : keys;
    }
}
