using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>A coloured rectangle (a picture once it has one) that can show only part of itself by its fill amount.</summary>
public sealed class Image : Graphic
{
    private static readonly UiRect FullUv = new(0, 0, 1, 1);
    private float fillAmount = 1f;

    /// <summary>How much of the image shows, clamped to 0..1; 1 is all of it.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;

    /// <summary>Direction of a radial fill as the amount grows.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override void Emit(UiDrawList list, in UiGeometry geometry)
    {
        var color = DrawColor;
        if (color.A <= 0f || fillAmount <= 0f) return;
        var uv = FullUv;
        var local = geometry.Local;
        if (fillAmount >= 1f)
        {
            list.AddQuad(this, geometry, local, uv, color);
            return;
        }
        var f = fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var fromRight = FillOrigin == FillOrigin.Right;
                var w = local.Width * f;
                var uw = uv.Width * f;
                list.AddQuad(this, geometry,
                    new UiRect(fromRight ? local.XMax - w : local.X, local.Y, w, local.Height),
                    new UiRect(fromRight ? uv.XMax - uw : uv.X, uv.Y, uw, uv.Height), color);
                break;
            case FillMethod.Vertical:
                var fromTop = FillOrigin == FillOrigin.Top;
                var h = local.Height * f;
                var uh = uv.Height * f;
                list.AddQuad(this, geometry,
                    new UiRect(local.X, fromTop ? local.YMax - h : local.Y, local.Width, h),
                    new UiRect(uv.X, fromTop ? uv.YMax - uh : uv.Y, uv.Width, uh), color);
                break;
            default:
                Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
                var n = RadialFill.Build(f, FillOrigin, FillClockwise, points);
                list.AddFan(this, geometry, points[..n], uv, color);
                break;
        }
    }
}
