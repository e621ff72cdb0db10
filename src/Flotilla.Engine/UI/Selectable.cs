using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// A control the pointer, keys and gamepad can reach: it can be the current selection, and tints its target
/// graphic to show whether it is normal, hovered, pressed, selected or disabled.
/// </summary>
public abstract class Selectable : Behaviour
{
    private const float SubmitFlashSeconds = 0.1f;
    private bool interactable = true;
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeProgress = 1f;
    private bool snapTint = true;
    private double pressedFlashUntil = double.NegativeInfinity;

    /// <summary>Off, the control ignores the pointer and keys and shows its disabled look; turning it off drops the selection from it.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && !IsDestroyed && GameObject is not null && IsSelected) Runtime.Ui.Events.SetSelectedGameObject(null);
        }
    }

    /// <summary>The tints of each state.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the tint; when unset, the first graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Where the selection goes on "up" instead of the nearest control above.</summary>
    public Selectable? SelectOnUp { get; set; }

    /// <summary>Where the selection goes on "down" instead of the nearest control below.</summary>
    public Selectable? SelectOnDown { get; set; }

    /// <summary>Where the selection goes on "left" instead of the nearest control that way.</summary>
    public Selectable? SelectOnLeft { get; set; }

    /// <summary>Where the selection goes on "right" instead of the nearest control that way.</summary>
    public Selectable? SelectOnRight { get; set; }

    /// <summary>True while this control's object is the current selection.</summary>
    public bool IsSelected => !IsDestroyed && Runtime.Ui.Events.CurrentSelectedGameObject == GameObject;

    /// <summary>True while the pointer is over this control.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while the pointer that went down on this control is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The look shown now: disabled, pressed, hovered, selected or normal, in that order of precedence.</summary>
    public SelectionState State
    {
        get
        {
            if (!interactable) return SelectionState.Disabled;
            if (IsPressed || Runtime.Time.UnscaledTimeAsDouble < pressedFlashUntil) return SelectionState.Pressed;
            if (IsHovered) return SelectionState.Hover;
            return IsSelected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>The element's placement.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{Name} has a {GetType().Name} but no RectTransform.");

    /// <summary>The pointer has left: the hover look ends until the pointer comes over the control again.</summary>
    public void OnPointerExit() => IsHovered = false;

    /// <summary>Makes this control the current selection.</summary>
    public void Select() => Runtime.Ui.Events.SetSelectedGameObject(GameObject);

    /// <summary>True when the control can take the selection and input now: on, active and interactable.</summary>
    internal bool IsUsable => interactable && IsActiveAndEnabled;

    internal Graphic? Target => TargetGraphic ?? GetComponent<Graphic>();

    internal virtual void OnPointerDown(Vector2 screen) { }

    internal virtual void OnDrag(Vector2 screen) { }

    internal virtual void OnPointerClick() { }

    /// <summary>Enter, space or gamepad A while selected.</summary>
    internal virtual void OnSubmit() { }

    /// <summary>A direction while selected; true when the control used it (a slider's value) instead of moving the selection.</summary>
    internal virtual bool OnMove(MoveDirection direction) => false;

    internal void FlashPressed() => pressedFlashUntil = Runtime.Time.UnscaledTimeAsDouble + SubmitFlashSeconds;

    /// <summary>Moves the target graphic's tint toward the look of the current state.</summary>
    internal void UpdateTint(float unscaledDelta)
    {
        var target = Target;
        if (target is null) return;
        var goal = Colors.For(State);
        if (goal != fadeTo)
        {
            fadeFrom = target.Tint;
            fadeTo = goal;
            fadeProgress = 0f;
        }
        var duration = Colors.FadeDuration;
        if (snapTint || duration <= 0f) fadeProgress = 1f;
        else fadeProgress = MathF.Min(1f, fadeProgress + unscaledDelta / duration);
        snapTint = false;
        target.Tint = Color.Lerp(fadeFrom, fadeTo, fadeProgress);
    }

    internal override void EnableInternal()
    {
        snapTint = true;
        Runtime.Ui.Add(this);
    }

    internal override void DisableInternal()
    {
        IsHovered = false;
        IsPressed = false;
        Runtime.Ui.Remove(this);
    }
}
