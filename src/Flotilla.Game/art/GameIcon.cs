/*
 * Layers shapes onto a 256 picture, where a shape is a function from a point to a signed distance,
 * negative inside. Reading Texture runs Paint the first time and hands back the kept result
 * afterwards. Later shapes cover earlier ones, so the order of calls in Paint decides what lies in
 * front.
 */
using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Picture;

namespace Flotilla.Game.Art;

/// <summary>The game's icon: a raft flying a red flag on bright water, in a rounded square.</summary>
public static class GameIcon
{
    private static readonly Lazy<Texture> picture = new(Paint);

    public static Texture Texture => picture.Value;

    private static Texture Paint()
    {
        var ink = Color.FromHex("#1d2b53");
        var tile = RoundedSquare(0.06f, 0.94f, 0.16f);
        // Negative below 0.42, and joined with the tile so the water follows its rounded lower
        // corners. The hull runs from 0.32 to 0.44 and so straddles this waterline.
        var sea = Both(tile, p => p.Y - 0.42f);
        return new Picture(256, "Flotilla icon")
            .Shape(tile, Palette.Sky)
            .Shape(Both(tile, Circle(new Vector2(0.74f, 0.76f), 0.11f)), Palette.Gold)
            .Shape(sea, Palette.Water)
            .Shape(Both(tile, Line(new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.2f), 0.025f)), Color.White.WithAlpha(0.7f))
            .Shape(Both(tile, Line(new Vector2(0.66f, 0.15f), new Vector2(0.88f, 0.15f), 0.025f)), Color.White.WithAlpha(0.7f))
            .Outlined(Line(new Vector2(0.44f, 0.4f), new Vector2(0.44f, 0.82f), 0.035f), Palette.Pole, ink, 0.012f)
            .Outlined(Polygon(new Vector2(0.46f, 0.8f), new Vector2(0.72f, 0.71f), new Vector2(0.46f, 0.61f)), Palette.Flags[0], ink, 0.014f)
            .Outlined(Polygon(new Vector2(0.18f, 0.44f), new Vector2(0.82f, 0.44f), new Vector2(0.76f, 0.32f), new Vector2(0.24f, 0.32f)),
                Palette.Plank, ink, 0.016f)
            .Shape(Line(new Vector2(0.26f, 0.38f), new Vector2(0.74f, 0.38f), 0.012f), Palette.PlankDark)
            .Shape(Circle(new Vector2(0.34f, 0.5f), 0.05f), Palette.PlayerCrew)
            .Shape(Circle(new Vector2(0.58f, 0.5f), 0.05f), Palette.PlayerCrew)
            .ToTexture();
    }

    /// <summary>A square from min to max on both axes with rounded corners.</summary>
    private static Func<Vector2, float> RoundedSquare(float min, float max, float radius) => p =>
    {
        var centre = new Vector2((min + max) / 2f);
        // The rounding is taken off first: 0.06 to 0.94 with radius 0.16 leaves 0.44 - 0.16 =
        // 0.28.
        var half = new Vector2((max - min) / 2f - radius);
        var q = Vector2.Abs(p - centre) - half;
        // Distance outside the inner square, plus the negative depth inside it, less the radius.
        // For the tile, (0.94, 0.5) gives 0.16 + 0 - 0.16 = 0, on the edge; the corner (0.94,
        // 0.94) gives about 0.226 - 0.16 = 0.066, so it is cut away.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };
}
