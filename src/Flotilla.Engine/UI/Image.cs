using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>A picture (or a plain colour without one) that can show only part of itself by its fill amount.</summary>
public sealed class Image : Graphic
{
    private static readonly UiRect Whole = new(0, 0, 1, 1);
    private float fillAmount = 1f;

    /// <summary>The picture; none paints the rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Shrinks the picture inside the rectangle to keep its width-to-height ratio.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>How much of the image shows, clamped to 0..1; 1 is all of it.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>How the fill amount cuts the image; horizontal by default.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;

    /// <summary>Direction of a radial fill as the amount grows.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override void Emit(UiDrawList list, in UiGeometry geometry)
    {
        var color = DrawColor;
        if (color.A <= 0f || fillAmount <= 0f) return;
        var sprite = Sprite;
        var texture = sprite?.Texture;
        var uv = sprite is null ? Whole : new UiRect(
            sprite.RectPosition.X / texture!.Width, sprite.RectPosition.Y / texture.Height,
            sprite.RectSize.X / texture.Width, sprite.RectSize.Y / texture.Height);
        var local = sprite is not null && PreserveAspect ? Fit(geometry.Local, sprite.RectSize) : geometry.Local;
        var f = fillAmount;
        if (f >= 1f)
        {
            list.AddQuad(this, geometry, local, texture, uv, color);
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var fromRight = FillOrigin == FillOrigin.Right;
                var w = local.Width * f;
                var uw = uv.Width * f;
                list.AddQuad(this, geometry,
                    new UiRect(fromRight ? local.XMax - w : local.X, local.Y, w, local.Height), texture,
                    new UiRect(fromRight ? uv.XMax - uw : uv.X, uv.Y, uw, uv.Height), color);
                break;
            case FillMethod.Vertical:
                var fromTop = FillOrigin == FillOrigin.Top;
                var h = local.Height * f;
                var uh = uv.Height * f;
                list.AddQuad(this, geometry,
                    new UiRect(local.X, fromTop ? local.YMax - h : local.Y, local.Width, h), texture,
                    new UiRect(uv.X, fromTop ? uv.YMax - uh : uv.Y, uv.Width, uh), color);
                break;
            default:
                Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
                var n = RadialFill.Build(f, FillOrigin, FillClockwise, points);
                list.AddFan(this, geometry, local, points[..n], texture, uv, color);
                break;
        }
    }

    /// <summary>The largest rectangle of the picture's shape centred in the element.</summary>
    private static UiRect Fit(UiRect r, Vector2 picture)
    {
        if (picture.X <= 0f || picture.Y <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        var k = MathF.Min(r.Width / picture.X, r.Height / picture.Y);
        var size = picture * k;
        return new UiRect(r.X + (r.Width - size.X) * 0.5f, r.Y + (r.Height - size.Y) * 0.5f, size.X, size.Y);
    }
}
