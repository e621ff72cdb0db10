using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// One thing to paint, in screen pixels with the origin at the bottom left. Shapes use a range of the
/// list's vertices; text gives the top-left corner of its first glyph box, its pixel size and its turn.
/// </summary>
public readonly struct UiDrawCommand
{
    /// <summary>Quad, fan or text.</summary>
    public UiDrawKind Kind { get; init; }

    /// <summary>The graphic that produced the command; null for the selection outline.</summary>
    public Graphic? Source { get; init; }

    /// <summary>The colour to paint in (texture colours are multiplied by it).</summary>
    public Color Color { get; init; }

    /// <summary>The picture the shape shows through its texture coordinates; null paints the plain colour.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Screen bounds of the shape, or of the element for text.</summary>
    public UiRect Bounds { get; init; }

    /// <summary>Index of the shape's first vertex in <see cref="UiDrawList.Vertices"/>.</summary>
    public int FirstVertex { get; init; }

    /// <summary>How many vertices the shape has (0 for text).</summary>
    public int VertexCount { get; init; }

    /// <summary>The run's text, for text commands.</summary>
    public string? Text { get; init; }

    /// <summary>Text size in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Whether the run is bold.</summary>
    public bool Bold { get; init; }

    /// <summary>Top-left corner of the text, in screen pixels.</summary>
    public Vector2 TextOrigin { get; init; }

    /// <summary>Turn of the text about <see cref="TextOrigin"/>, in degrees counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>When set, text outside this screen rectangle is not painted.</summary>
    public UiRect? Clip { get; init; }
}
