namespace Flotilla.Engine.UI;

/// <summary>A rectangle showing a texture as it is (a video's picture, for one), or its colour when it has none.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The part of the texture shown, in 0..1 texture coordinates (v up).</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(UiDrawList list, in UiGeometry geometry)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        list.AddQuad(this, geometry, geometry.Local, UvRect, color);
    }
}
