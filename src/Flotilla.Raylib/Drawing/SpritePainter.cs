using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;

namespace Flotilla.Raylib.Drawing;

/// <summary>A sprite as a textured quad in its object's x-y plane, placed by its pivot.</summary>
internal static class SpritePainter
{
    public static void Draw(SpriteRenderer renderer, Texture2D texture)
    {
        var sprite = renderer.Sprite!;
        var size = sprite.WorldSize;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var m = renderer.Transform.LocalToWorld;
        var a = Vector3.Transform(new Vector3(x0, y0, 0), m);
        var b = Vector3.Transform(new Vector3(x0 + size.X, y0, 0), m);
        var c = Vector3.Transform(new Vector3(x0 + size.X, y0 + size.Y, 0), m);
        var d = Vector3.Transform(new Vector3(x0, y0 + size.Y, 0), m);

        // Uploaded textures run top first, so the rectangle's bottom edge is the larger v.
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var u0 = sprite.RectPosition.X / w;
        var u1 = (sprite.RectPosition.X + sprite.RectSize.X) / w;
        var vBottom = 1f - sprite.RectPosition.Y / h;
        var vTop = 1f - (sprite.RectPosition.Y + sprite.RectSize.Y) / h;
        if (renderer.FlipX) (u0, u1) = (u1, u0);
        if (renderer.FlipY) (vBottom, vTop) = (vTop, vBottom);

        var tint = renderer.Color.ToRaylib();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(a, u0, vBottom);
        Corner(b, u1, vBottom);
        Corner(c, u1, vTop);
        Corner(d, u0, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
