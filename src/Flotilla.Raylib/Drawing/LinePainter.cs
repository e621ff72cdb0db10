/*
 * Draws each strip as separate quads facing the eye, two triangles per segment, through Raylib's
 * immediate-mode batch; neighbouring quads are not joined at corners.
 */
using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;

namespace Flotilla.Raylib.Drawing;

/// <summary>Line strips as bands of their width, turned to face the eye.</summary>
internal static class LinePainter
{
    public static void Draw(RenderList<LineRenderer> lines, Vector3 eye)
    {
        if (lines.Count == 0) return;
        // Batched triangles take the cull state in force when they are flushed, so earlier ones go
        // out before culling is switched off, and the lines before it returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var line in lines)
        {
            var n = line.PositionCount;
            if (n < 2) continue;
            var c = line.Color.ToRaylib();
            // Four points give three segments, or four when looped, the last from point 3 back to
            // point 0.
            var segments = line.Loop ? n : n - 1;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var i = 0; i < segments; i++)
            {
                var p = line.WorldPosition(i);
                var q = line.WorldPosition((i + 1) % n);
                var along = q - p;
                var side = Vector3.Cross(along, eye - (p + q) * 0.5f);
                // Coincident points, or an eye in line with the segment, leave no sideways
                // direction to normalise.
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * (line.Width * 0.5f);
                Vertex(p - side);
                Vertex(p + side);
                Vertex(q + side);
                Vertex(p - side);
                Vertex(q + side);
                Vertex(q - side);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
