using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// The outline of a rectangle swept around its centre, as a triangle fan (centre first) in the unit square
/// 0..1. Angles are taken in the square, so a quarter of the fill always reaches the next side's middle.
/// </summary>
internal static class RadialFill
{
    /// <summary>At most: the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    public static int Build(float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        var start = origin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        var sign = clockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners sit at 45 + 90k degrees; walk them in the sweep's direction until the sweep ends.
        var rel = Wrap((45f - start) * sign);
        for (var d = rel == 0f ? 90f : rel; d < sweep; d += 90f) points[n++] = OnSquare(start + sign * d);
        points[n++] = OnSquare(start + sign * sweep);
        return n;
    }

    private static float Wrap(float degrees)
    {
        var r = degrees % 90f;
        return r < 0f ? r + 90f : r;
    }

    private static Vector2 OnSquare(float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var p = d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2((p.X + 1f) * 0.5f, (p.Y + 1f) * 0.5f);
    }
}
