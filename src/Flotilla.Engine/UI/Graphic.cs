namespace Flotilla.Engine.UI;

/// <summary>Something an element draws: an image, a raw image or a label. It also catches the pointer when it is a raycast target.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour the element is drawn in (a button's tint multiplies it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit goes to the nearest control at or above it.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => UiSystem.Set(this, ref raycastTarget, value);
    }

    private bool raycastTarget = true;

    /// <summary>The tint a control puts on its target graphic; white when none.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn this frame: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The element's placement; every graphic sits on an object with one.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{Name} has a {GetType().Name} but no RectTransform.");

    // One that the pointer passes through changes nothing under it by coming or going.
    internal override void EnableInternal()
    {
        if (raycastTarget) UiSystem.NoteChange(this);
    }

    internal override void DisableInternal()
    {
        if (raycastTarget) UiSystem.NoteChange(this);
    }

    /// <summary>Adds this graphic's commands to the draw list, given where its element sits.</summary>
    internal abstract void Emit(UiDrawList list, in UiGeometry geometry);
}
