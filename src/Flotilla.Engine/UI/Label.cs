using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// Text in an element's rectangle: size in canvas units, colour, alignment, word wrap, optional shrink to fit,
/// and &lt;b&gt; / &lt;color=#hex&gt; markup. Labels do not catch the pointer unless asked to.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout layout = new();
    private string text = "";

    /// <summary>A label that lets the pointer through.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text, with markup when <see cref="RichText"/> is on; null counts as empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Text size in canvas units.</summary>
    public int FontSize { get; set; } = 24;

    /// <summary>Where the text sits in the rectangle; centred by default.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Draws the whole text bold.</summary>
    public bool Bold { get; set; }

    /// <summary>Breaks lines between words to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size best fit shrinks to.</summary>
    public int MinFontSize { get; set; } = 10;

    /// <summary>Reads &lt;b&gt; and &lt;color&gt; tags; off, they show as typed.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Cuts off text that leaves the rectangle.</summary>
    public bool Clip { get; set; }

    /// <summary>The size the text is drawn at in the current rectangle, after any shrink to fit.</summary>
    public float ShownFontSize => LaidOut().FontSize;

    /// <summary>Width and height of the laid-out text in canvas units, for the current rectangle.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var l = LaidOut();
            return new Vector2(l.MaxLineWidth, l.Height);
        }
    }

    private TextLayout LaidOut()
    {
        var g = RectTransform.Geometry;
        layout.Update(this, g.Local.Size, MathF.Max(g.Scale, 1e-3f), Runtime.Ui.TextMeasurer);
        return layout;
    }

    internal override void Emit(UiDrawList list, in UiGeometry geometry)
    {
        if (text.Length == 0) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        var local = geometry.Local;
        var scale = geometry.Scale;
        if (scale <= 0f) return;
        layout.Update(this, local.Size, scale, Runtime.Ui.TextMeasurer);
        var bounds = geometry.ScreenBounds;
        UiRect? clip = Clip ? bounds : null;
        var rotation = geometry.IsAxisAligned ? 0f : geometry.RotationDegrees;
        var size = layout.FontSize * scale;
        foreach (var run in layout.Runs)
        {
            var runColor = run.Color is { } c ? c with { A = c.A * color.A } : color;
            var origin = geometry.ToScreenPoint(local.Min + run.TopLeft);
            list.AddText(this, run.Text, origin, size, runColor, run.Bold, rotation, bounds, clip);
        }
    }
}
