using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// The current selection and the routing of input to controls, one per runtime. The pointer (mouse button 0,
/// or the first touch) hovers, presses and clicks the topmost control under it, and a press selects it.
/// Arrow keys, the d-pad and the left stick move the selection (repeating while held); Enter, space and
/// gamepad A submit it. Runs once per frame before the behaviours' updates, on real time.
/// </summary>
public sealed class EventSystem
{
    private const float StickThreshold = 0.5f;
    private readonly Runtime runtime;
    private readonly UiSystem ui;
    private GameObject? selected;
    private bool selectedByPointer;
    private Selectable? hovered;
    private Selectable? pressed;
    private MoveDirection heldDirection;
    private double nextRepeat;

    internal EventSystem(Runtime runtime, UiSystem ui)
    {
        this.runtime = runtime;
        this.ui = ui;
    }

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem Current => Runtime.Current.Ui.Events;

    /// <summary>The selected object, as last set; it may since have been switched off or destroyed.</summary>
    public GameObject? CurrentSelectedGameObject => selected;

    /// <summary>The selected control when it is there to act on: not destroyed, active and enabled.</summary>
    public Selectable? CurrentSelectable =>
        selected is { IsDestroyed: false } && selected.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled ? s : null;

    /// <summary>The object of the topmost graphic under the pointer in the last frame, if any.</summary>
    public GameObject? PointerTarget { get; private set; }

    /// <summary>True when the pointer was over a graphic of the user interface in the last frame.</summary>
    public bool IsPointerOverUi => PointerTarget is not null;

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;

    /// <summary>Seconds between repeats after that.</summary>
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>Off, keys and gamepad neither move nor submit the selection (the pointer still works).</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Colour of the frame drawn around a selection made by keys, gamepad or code.</summary>
    public Color SelectionOutlineColor { get; set; } = new(1f, 0.84f, 0.25f);

    /// <summary>Thickness of that frame in canvas units; 0 draws none.</summary>
    public float SelectionOutlineWidth { get; set; } = 4f;

    /// <summary>The selected object when it shows the outline: a pointer press selects without one.</summary>
    internal GameObject? Outlined => selectedByPointer ? null : selected;

    /// <summary>Raised for every button that is clicked, tapped or submitted, before its own listeners run.</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>True while the selection is changing, as the old selection hears that it lost it.</summary>
    public bool AlreadySelecting { get; private set; }

    /// <summary>Sets the current selection; null clears it. The object losing it hears so (<see cref="IDeselectHandler"/>).</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        selectedByPointer = false;
        if (target == selected || AlreadySelecting) return;
        var old = selected;
        selected = target;
        if (old is not { IsDestroyed: false }) return;
        AlreadySelecting = true;
        try
        {
            // Components only join during a frame, so walking the count there was at first needs no copy.
            var components = old.components;
            for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
                if (components[i] is IDeselectHandler h && components[i] is Behaviour { IsActiveAndEnabled: true }) h.OnDeselect();
        }
        finally
        {
            AlreadySelecting = false;
        }
    }

    internal void Process()
    {
        ProcessPointer();
        if (!SendNavigationEvents) return;
        ProcessMove();
        var input = runtime.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.JoystickButton0))
        {
            var s = CurrentSelectable;
            if (s is not null && s.Interactable) s.OnSubmit();
        }
    }

    private void ProcessPointer()
    {
        var input = runtime.Input;
        Vector2 position;
        bool down, up;
        var touch = input.TouchCount > 0;
        if (touch)
        {
            var t = input.GetTouch(0);
            position = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        }
        else
        {
            position = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
        }

        var hit = ui.PointerRaycast(position);
        PointerTarget = hit?.GameObject;
        var over = hit is null ? null : HandlerOf(hit);
        SetHovered(over);

        if (pressed is not null && (!pressed.IsUsable || !touch && !up && !input.GetMouseButton(0))) Release();
        if (down)
        {
            Release();
            if (over is not null && over.IsUsable)
            {
                pressed = over;
                pressed.IsPressed = true;
                SetSelectedGameObject(over.GameObject);
                selectedByPointer = true;
                over.OnPointerDown(position);
            }
            else SetSelectedGameObject(null);
        }
        else if (pressed is not null && !up) pressed.OnDrag(position);

        if (up && pressed is not null)
        {
            var target = pressed;
            Release();
            if (target == over && target.IsUsable) target.OnPointerClick();
        }
        if (touch && up) SetHovered(null);
    }

    private void Release()
    {
        if (pressed is not null) pressed.IsPressed = false;
        pressed = null;
    }

    private void SetHovered(Selectable? s)
    {
        if (hovered == s) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = s;
        if (s is null) return;
        s.IsHovered = true;
        var components = s.GameObject.components;
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
            if (components[i] is IPointerEnterHandler h && components[i] is Behaviour { IsActiveAndEnabled: true }) h.OnPointerEnter();
    }

    /// <summary>The nearest control at or above the graphic's object that takes input; a disabled one still swallows it.</summary>
    private static Selectable? HandlerOf(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
                if (c is Selectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    private void ProcessMove()
    {
        var direction = ReadDirection(runtime.Input);
        var now = runtime.Time.UnscaledTimeAsDouble;
        if (direction == MoveDirection.None)
        {
            heldDirection = MoveDirection.None;
            return;
        }
        if (direction != heldDirection)
        {
            heldDirection = direction;
            nextRepeat = now + RepeatDelay;
            Move(direction);
        }
        else if (now >= nextRepeat - 1e-6)
        {
            nextRepeat = now + RepeatInterval;
            Move(direction);
        }
    }

    private static MoveDirection ReadDirection(InputState input)
    {
        var x = Keys(input, Key.RightArrow, Key.JoystickButton13) - Keys(input, Key.LeftArrow, Key.JoystickButton12);
        var y = Keys(input, Key.UpArrow, Key.JoystickButton10) - Keys(input, Key.DownArrow, Key.JoystickButton11);
        if (x == 0f)
        {
            var sx = input.GetGamepadAxis(GamepadAxis.LeftX);
            if (MathF.Abs(sx) >= StickThreshold) x = sx;
        }
        if (y == 0f)
        {
            var sy = input.GetGamepadAxis(GamepadAxis.LeftY);
            if (MathF.Abs(sy) >= StickThreshold) y = sy;
        }
        if (x == 0f && y == 0f) return MoveDirection.None;
        if (MathF.Abs(y) >= MathF.Abs(x)) return y > 0f ? MoveDirection.Up : MoveDirection.Down;
        return x > 0f ? MoveDirection.Right : MoveDirection.Left;
    }

    private static float Keys(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    /// <summary>One step of the selection: the selected control may use it; else an explicit neighbour, else the nearest one that way.</summary>
    private void Move(MoveDirection direction)
    {
        var current = CurrentSelectable;
        if (current is null)
        {
            var first = ui.FirstSelectable();
            if (first is not null) SetSelectedGameObject(first.GameObject);
            return;
        }
        if (current.Interactable && current.OnMove(direction)) return;
        var explicitTarget = direction switch
        {
            MoveDirection.Up => current.SelectOnUp,
            MoveDirection.Down => current.SelectOnDown,
            MoveDirection.Left => current.SelectOnLeft,
            _ => current.SelectOnRight,
        };
        var next = explicitTarget is not null && explicitTarget.IsUsable ? explicitTarget : ui.Neighbour(current, direction);
        if (next is not null) SetSelectedGameObject(next.GameObject);
    }
}
