using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// A sprite as a textured quad in its object's x-y plane, placed by its pivot. A sprite with clear parts
/// (the cannon's dotted ring is clear but for its rim) is drawn as a grid of pieces without those over clear
/// texels only: software GL blends every pixel a quad covers, shown or not.
/// </summary>
internal static class SpritePainter
{
    private const int Pieces = 16;

    public static void Draw(SpriteRenderer renderer, Texture2D texture, TextureCoverage coverage)
    {
        var sprite = renderer.Sprite!;
        var size = sprite.WorldSize;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var m = renderer.Transform.LocalToWorld;
        var a = Vector3.Transform(new Vector3(x0, y0, 0), m);
        var across = Vector3.Transform(new Vector3(x0 + size.X, y0, 0), m) - a;
        var up = Vector3.Transform(new Vector3(x0, y0 + size.Y, 0), m) - a;

        // Uploaded textures run top first, so the rectangle's bottom edge is the larger v.
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var u0 = sprite.RectPosition.X / w;
        var u1 = (sprite.RectPosition.X + sprite.RectSize.X) / w;
        var vBottom = 1f - sprite.RectPosition.Y / h;
        var vTop = 1f - (sprite.RectPosition.Y + sprite.RectSize.Y) / h;
        if (renderer.FlipX) (u0, u1) = (u1, u0);
        if (renderer.FlipY) (vBottom, vTop) = (vTop, vBottom);

        var tint = renderer.Color.ToRaylib();
        coverage.Use(sprite.Texture);
        var pieces = coverage.Full ? 1 : Pieces;
        Rlgl.SetTexture(texture.Id);
        for (var j = 0; j < pieces; j++)
            for (var i = 0; i < pieces; i++)
            {
                float s0 = (float)i / pieces, s1 = (float)(i + 1) / pieces, t0 = (float)j / pieces, t1 = (float)(j + 1) / pieces;
                if (pieces > 1 && !Shows(sprite, renderer, coverage, s0, s1, t0, t1)) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Corner(a + across * s0 + up * t0, Lerp(u0, u1, s0), Lerp(vBottom, vTop, t0));
                Corner(a + across * s1 + up * t0, Lerp(u0, u1, s1), Lerp(vBottom, vTop, t0));
                Corner(a + across * s1 + up * t1, Lerp(u0, u1, s1), Lerp(vBottom, vTop, t1));
                Corner(a + across * s0 + up * t1, Lerp(u0, u1, s0), Lerp(vBottom, vTop, t1));
                Rlgl.End();
            }
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether any texel under a piece shows, with one texel more each side for the filtering.</summary>
    private static bool Shows(Sprite sprite, SpriteRenderer renderer, TextureCoverage coverage, float s0, float s1, float t0, float t1)
    {
        if (renderer.FlipX) (s0, s1) = (1f - s1, 1f - s0);
        if (renderer.FlipY) (t0, t1) = (1f - t1, 1f - t0);
        var p = sprite.RectPosition;
        var r = sprite.RectSize;
        return coverage.Any(
            (int)MathF.Floor(p.X + s0 * r.X) - 1, (int)MathF.Floor(p.Y + t0 * r.Y) - 1,
            (int)MathF.Ceiling(p.X + s1 * r.X) + 1, (int)MathF.Ceiling(p.Y + t1 * r.Y) + 1);
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
