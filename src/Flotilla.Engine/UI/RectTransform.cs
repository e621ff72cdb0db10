using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// The placement of a user-interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors, and the size beyond the anchors' span.
/// The object's local scale (x, y) and its turn about z apply around the pivot, and pass to the children.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => UiSystem.SetPlacement(this, ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => UiSystem.SetPlacement(this, ref anchorMax, value);
    }

    /// <summary>The point of the rectangle that the anchored position places, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => UiSystem.SetPlacement(this, ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => UiSystem.SetPlacement(this, ref anchoredPosition, value);
    }

    /// <summary>Size minus the span between the anchors, in canvas units (with equal anchors it is the size).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => UiSystem.SetPlacement(this, ref sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot (before scale and turn).</summary>
    public UiRect Rect => Geometry.Local;

    /// <summary>The element's bounds on screen, in pixels from the bottom left.</summary>
    public UiRect ScreenRect => Geometry.ScreenBounds;

    /// <summary>The pivot's position on screen in pixels (z is 0); setting it moves the anchored position.</summary>
    public Vector3 Position
    {
        get
        {
            var m = Geometry.ToScreen;
            return new Vector3(m.M31, m.M32, 0f);
        }
        set
        {
            var parent = ParentGeometry();
            if (!Matrix3x2.Invert(parent.ToScreen, out var inv)) return;
            var target = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            AnchoredPosition += target - PivotInParent(parent.Local);
        }
    }

    /// <summary>The canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>True when a screen point falls inside the element's (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Geometry.Contains(screen);

    /// <summary>Fills the parent's rectangle, inset on every side by the given units.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Pins the element to one point of the parent (anchor and pivot alike), offset and sized in canvas units.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    // The pointer's last answer stands only while no element moves or comes and goes, so every change is told.
    internal override void EnableInternal() => UiSystem.NoteChange(this);

    internal override void DisableInternal() => UiSystem.NoteChange(this);

    internal UiGeometry Geometry
    {
        get
        {
            var own = GameObject.GetComponent<Canvas>();
            return own is not null ? own.Geometry : Place(ParentGeometry());
        }
    }

    /// <summary>The element's geometry given its parent's.</summary>
    internal UiGeometry Place(in UiGeometry parent)
    {
        var pr = parent.Local;
        var aMin = pr.Min + AnchorMin * pr.Size;
        var aMax = pr.Min + AnchorMax * pr.Size;
        var size = aMax - aMin + SizeDelta;
        var local = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var t = Transform;
        var scale = t.LocalScale;
        var q = t.LocalRotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W);
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        m *= Matrix3x2.CreateTranslation(Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition);
        return new UiGeometry(local, m * parent.ToScreen);
    }

    private Vector2 PivotInParent(UiRect pr)
    {
        var aMin = pr.Min + AnchorMin * pr.Size;
        var aMax = pr.Min + AnchorMax * pr.Size;
        return Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
    }

    private UiGeometry ParentGeometry() => ParentGeometry(Transform, Runtime);

    /// <summary>The geometry children of this transform's object are placed in: the nearest canvas or element above.</summary>
    internal static UiGeometry ParentGeometry(Transform t, Runtime runtime)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            var go = p.GameObject;
            var canvas = go.GetComponent<Canvas>();
            if (canvas is not null) return canvas.Geometry;
            var rect = go.GetComponent<RectTransform>();
            if (rect is not null) return rect.Place(ParentGeometry(p, runtime));
        }
        var screen = runtime.ScreenSize;
        return new UiGeometry(new UiRect(0, 0, screen.X, screen.Y), Matrix3x2.Identity);
    }
}
