namespace Flotilla.Engine.UI;

/// <summary>A rectangle showing a texture as it is (a video's picture, for one), or its plain colour when it has none.</summary>
public sealed class RawImage : Graphic
{
    private static readonly UiRect Whole = new(0, 0, 1, 1);

    /// <summary>The texture shown; none paints the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (v up).</summary>
    public UiRect UvRect { get; set; } = Whole;

    internal override void Emit(UiDrawList list, in UiGeometry geometry)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        list.AddQuad(this, geometry, geometry.Local, Texture, Texture is null ? Whole : UvRect, color);
    }
}
