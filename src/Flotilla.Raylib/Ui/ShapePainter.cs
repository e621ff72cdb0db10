using Flotilla.Engine.UI;
using Raylib_cs;

namespace Flotilla.Raylib.Ui;

/// <summary>
/// Draw-list shapes through Raylib's batch. Engine pixels (y up) become window pixels (y down), and texture
/// coordinates (v up) become uploaded ones (rows top first, v down).
/// </summary>
internal static class ShapePainter
{
    public static void Quad(ReadOnlySpan<UiVertex> v, uint texture, Raylib_cs.Color color, float screenHeight)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < 4; i++) Vertex(v[i], screenHeight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan as separate triangles around its hub (the batch has no fan mode).</summary>
    public static void Fan(ReadOnlySpan<UiVertex> v, uint texture, Raylib_cs.Color color, float screenHeight)
    {
        if (v.Length < 3) return;
        Rlgl.CheckRenderBatchLimit(3 * (v.Length - 2));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < v.Length; i++)
        {
            // Keep every triangle counter-clockwise on screen whichever way the fill sweeps.
            var a = v[0].Position;
            var b = v[i].Position;
            var c = v[i + 1].Position;
            var ccw = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) >= 0f;
            Vertex(v[0], screenHeight);
            Vertex(ccw ? v[i] : v[i + 1], screenHeight);
            Vertex(ccw ? v[i + 1] : v[i], screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiVertex v, float screenHeight)
    {
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
    }
}
