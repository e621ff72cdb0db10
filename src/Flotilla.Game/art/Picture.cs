using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>
/// A square picture painted in code from shapes given by their signed distance (negative inside), in units
/// of the picture's side with y up, laid one over another with smooth edges.
/// </summary>
internal sealed class Picture
{
    private const int Tile = 8;

    private readonly int size;
    private readonly string name;
    private readonly Color[] pixels;

    public Picture(int size, string name)
    {
        this.size = size;
        this.name = name;
        pixels = new Color[size * size];
    }

    /// <summary>Paints where the distance is negative, edges blended over about one pixel.</summary>
    public Picture Shape(Func<Vector2, float> distance, Color colour)
    {
        var pixel = 1f / size;
        // A tile whose middle is further from the shape than its corners are from its middle is left alone,
        // so a small shape costs little on a large picture.
        var reach = (Tile * 0.75f + 1f) * pixel;
        for (var ty = 0; ty < size; ty += Tile)
            for (var tx = 0; tx < size; tx += Tile)
            {
                if (distance(new Vector2((tx + Tile * 0.5f) * pixel, (ty + Tile * 0.5f) * pixel)) > reach) continue;
                for (var y = ty; y < Math.Min(ty + Tile, size); y++)
                    for (var x = tx; x < Math.Min(tx + Tile, size); x++)
                    {
                        var d = distance(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel)) / pixel;
                        var cover = Math.Clamp(0.5f - d, 0f, 1f);
                        if (cover > 0f) Over(ref pixels[y * size + x], colour with { A = colour.A * cover });
                    }
            }
        return this;
    }

    /// <summary>The shape with a rim of another colour around it.</summary>
    public Picture Outlined(Func<Vector2, float> distance, Color fill, Color outline, float width) =>
        Shape(p => distance(p) - width, outline).Shape(distance, fill);

    public Texture ToTexture()
    {
        var texture = new Texture(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) texture.SetPixel(x, y, pixels[y * size + x]);
        texture.Apply();
        return texture;
    }

    public Sprite ToSprite() => Sprite.Create(ToTexture());

    private static void Over(ref Color under, Color top)
    {
        var a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return;
        var k = under.A * (1f - top.A);
        under = new Color((top.R * top.A + under.R * k) / a, (top.G * top.A + under.G * k) / a, (top.B * top.A + under.B * k) / a, a);
    }

    // Distances of the few shapes the pictures are made of.

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse, near enough for edges (exact on the axes).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii) =>
        p => (((p - centre) / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    /// <summary>A convex polygon, corners in either order.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] corners)
    {
        var n = corners.Length;
        var sign = Area(corners) >= 0f ? 1f : -1f;
        var normals = new Vector2[n];
        var offsets = new float[n];
        for (var i = 0; i < n; i++)
        {
            var edge = corners[(i + 1) % n] - corners[i];
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X)) * sign;
            offsets[i] = Vector2.Dot(normals[i], corners[i]);
        }
        return p =>
        {
            var d = float.MinValue;
            for (var i = 0; i < n; i++) d = MathF.Max(d, Vector2.Dot(normals[i], p) - offsets[i]);
            return d;
        };
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Func<Vector2, float> Line(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>Where both shapes are.</summary>
    public static Func<Vector2, float> Both(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>Where the first shape is and the second is not.</summary>
    public static Func<Vector2, float> Without(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    private static float Area(Vector2[] corners)
    {
        var sum = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }
}
