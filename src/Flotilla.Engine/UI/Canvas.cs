using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the screen. Its elements are the objects below it that carry a
/// <see cref="RectTransform"/>; their units are scaled from <see cref="ReferenceResolution"/> to the screen.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float matchWidthOrHeight = 0.5f;
    private Vector2 referenceResolution = new(1280, 720);
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private float scaleFactor = 1f;
    private int sortOrder;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => UiSystem.Set(this, ref referenceResolution, value);
    }

    /// <summary>How units become pixels; scaled from the reference resolution by default.</summary>
    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => UiSystem.Set(this, ref scaleMode, value);
    }

    /// <summary>0 follows the screen width, 1 the height; in between blends them (on a log scale).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => UiSystem.Set(this, ref matchWidthOrHeight, Mathf.Clamp01(value));
    }

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => UiSystem.Set(this, ref scaleFactor, value);
    }

    /// <summary>Canvases draw in ascending sort order (ties in creation order); higher ones are on top and get the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => UiSystem.Set(this, ref sortOrder, value);
    }

    /// <summary>Screen pixels per canvas unit, for the current screen size.</summary>
    public float Scale
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
            var screen = Runtime.ScreenSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
            var logWidth = MathF.Log2(screen.X / reference.X);
            var logHeight = MathF.Log2(screen.Y / reference.Y);
            return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, matchWidthOrHeight));
        }
    }

    /// <summary>The canvas in its own units: the screen divided by <see cref="Scale"/>.</summary>
    public Vector2 Size => Runtime.ScreenSize / Scale;

    internal long Order => Id;

    internal UiGeometry Geometry
    {
        get
        {
            var scale = Scale;
            var size = Runtime.ScreenSize / scale;
            return new UiGeometry(new UiRect(0, 0, size.X, size.Y), Matrix3x2.CreateScale(scale));
        }
    }

    internal override void EnableInternal() => Runtime.Ui.Add(this);

    internal override void DisableInternal() => Runtime.Ui.Remove(this);
}
