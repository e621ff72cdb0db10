using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Picture;

namespace Flotilla.Game.Art;

/// <summary>The reward wheel's face, its pointer and its hub, painted once.</summary>
public static class WheelArt
{
    public const int Segments = 8;

    /// <summary>Degrees between segment centres.</summary>
    public const float SegmentDegrees = 360f / Segments;

    /// <summary>Segment centres sit at this fraction of the face's side from its middle.</summary>
    public const float PictureRadius = 0.3f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Ink = Color.FromHex("#1d2b53");

    private static readonly Color[] SegmentColours =
    [
        Color.FromHex("#ff5d5d"), Color.FromHex("#ffd23f"), Color.FromHex("#3ecf8e"), Color.FromHex("#4ea8ff"),
        Color.FromHex("#ff9f1c"), Color.FromHex("#b06cff"), Color.FromHex("#ff6fb5"), Color.FromHex("#2ed3d3"),
    ];

    private static readonly Lazy<Sprite> face = new(PaintFace);
    private static readonly Lazy<Sprite> pointer = new(PaintPointer);
    private static readonly Lazy<Sprite> hub = new(PaintHub);

    /// <summary>Eight coloured segments inside a rim of lights; segment i is centred (90 − 45 i)° from the x axis.</summary>
    public static Sprite Face => face.Value;

    /// <summary>A pin that points down at the segment below it.</summary>
    public static Sprite Pointer => pointer.Value;

    public static Sprite Hub => hub.Value;

    /// <summary>Where segment i's centre lies on the unturned wheel: counted clockwise from the top.</summary>
    public static float SegmentAngle(int i) => 90f - SegmentDegrees * i;

    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    private static Sprite PaintFace()
    {
        const float rim = 0.5f, inner = 0.43f;
        var picture = new Picture(512, "Wheel face")
            .Shape(Circle(Middle, rim), Ink)
            .Shape(Circle(Middle, inner + 0.012f), Color.White);
        var half = SegmentDegrees / 2f;
        for (var i = 0; i < Segments; i++)
        {
            var centre = SegmentAngle(i);
            var (a, b) = (Direction(centre + half), Direction(centre - half));
            // A wedge narrower than half a turn: the disc cut by the two half-planes of its sides.
            Func<Vector2, float> wedge = p =>
            {
                var q = p - Middle;
                return MathF.Max(Cross(a, q), Cross(q, b));
            };
            picture.Shape(Both(Circle(Middle, inner), wedge), SegmentColours[i % SegmentColours.Length]);
        }
        for (var i = 0; i < Segments; i++)
            picture.Shape(Line(Middle, Middle + Direction(SegmentAngle(i) + half) * inner, 0.012f), Color.White);
        for (var i = 0; i < Segments * 2; i++)
        {
            var at = Middle + Direction(SegmentAngle(0) + half * i) * 0.466f;
            picture.Shape(Circle(at, 0.017f), i % 2 == 0 ? Palette.Gold : Color.White);
        }
        return picture.ToSprite();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Sprite PaintPointer()
    {
        var pin = Polygon(new Vector2(0.22f, 0.72f), new Vector2(0.78f, 0.72f), new Vector2(0.5f, 0.08f));
        var head = Circle(new Vector2(0.5f, 0.7f), 0.26f);
        Func<Vector2, float> shape = p => MathF.Min(pin(p), head(p));
        return new Picture(128, "Wheel pointer")
            .Shape(p => shape(p) - 0.05f, Ink)
            .Shape(shape, Palette.BuoyRed)
            .Shape(Circle(new Vector2(0.5f, 0.7f), 0.1f), Color.White)
            .ToSprite();
    }

    private static Sprite PaintHub() => new Picture(128, "Wheel hub")
        .Outlined(Circle(Middle, 0.44f), Palette.Gold, Ink, 0.05f)
        .Shape(Circle(new Vector2(0.42f, 0.58f), 0.14f), Color.White.WithAlpha(0.55f))
        .ToSprite();
}
