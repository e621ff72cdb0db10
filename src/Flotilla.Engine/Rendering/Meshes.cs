/*
 * Builds simple solids and a flat grid from formulas, and joins finished meshes into one. Each
 * shape method fills its own MeshBuilder with vertices, keeps the returned indices, and hands them
 * to Bands, Cap or the builder's Quad and Triangle before calling Build. The builder turns each
 * triangle to agree with its vertex normals, so a shape must supply outward normals but need not
 * care about winding. Merge bypasses the builder and therefore handles index offsets, normals and
 * winding itself.
 */
using System.Numerics;

namespace Flotilla.Engine;

/// <summary>Procedural meshes centred on the origin, with normals and texture coordinates.</summary>
public static class Meshes
{
    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The side axis must not be parallel to the normal: with UnitY on the top or bottom
            // face the cross product would be zero and the face would collapse to a line.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // The product with h is per component, so one formula serves all six faces. For size
            // (2, 4, 6) and normal +X, h is (1, 2, 3) and Corner(-1, -1) is (1, -1, -1) * h = (1,
            // -2, -3).
            Vector3 Corner(float su, float sv) => (n + u * su + v * sv) * h;
            var a = b.Vertex(Corner(-1, -1), n, new(0, 0));
            var c = b.Vertex(Corner(1, -1), n, new(1, 0));
            var d = b.Vertex(Corner(1, 1), n, new(1, 1));
            var e = b.Vertex(Corner(-1, 1), n, new(0, 1));
            b.Quad(a, c, d, e);
        }
        return b.Build("Box");
    }

    /// <summary>A box of the given width, height and depth with flat faces.</summary>
    public static Mesh Box(float x = 1f, float y = 1f, float z = 1f) => Box(new Vector3(x, y, z));

    /// <summary>A sphere of latitude and longitude bands with smooth normals.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        // Fewer than three segments would enclose no volume, and the lower bound also keeps the
        // divisions below away from zero.
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        var b = new MeshBuilder();
        var grid = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // The last column repeats the first column's place because the seam needs U = 1 as
                // well as U = 0. Each pole is likewise a whole row of vertices at one point; quads
                // touching it have one triangle of practically no area, which the builder drops.
                grid[r, s] = b.Vertex(n * radius, n, new((float)s / segments, 1f - (float)r / rings));
            }
        }
        Bands(b, grid, rings, segments);
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with flat caps, its middle at the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder();
        var half = height * 0.5f;
        var grid = new int[2, segments + 1];
        for (var s = 0; s <= segments; s++)
        {
            var dir = Around(s, segments);
            // Side normals are horizontal, while Cap adds its own rim vertices with vertical
            // normals, so the edge stays sharp in shading.
            grid[0, s] = b.Vertex(dir * radius + new Vector3(0, half, 0), dir, new((float)s / segments, 1));
            grid[1, s] = b.Vertex(dir * radius - new Vector3(0, half, 0), dir, new((float)s / segments, 0));
        }
        Bands(b, grid, 1, segments);
        Cap(b, radius, half, Vector3.UnitY, segments);
        Cap(b, radius, -half, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone, base below and tip above, its middle at the origin.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder();
        var half = height * 0.5f;
        for (var s = 0; s < segments; s++)
        {
            var d0 = Around(s, segments);
            var d1 = Around(s + 1, segments);
            var mid = Around(s + 0.5f, segments);
            // Perpendicular to the cone's side, which runs outwards by radius while falling by
            // height: (height, radius) · (radius, -height) = 0. The length does not matter, since
            // Vertex normalises it.
            Vector3 Slope(Vector3 d) => d * height + new Vector3(0, radius, 0);
            // Every segment gets its own tip vertex, because the tip has no single normal; the
            // direction halfway between the two base corners is used.
            var tip = b.Vertex(new(0, half, 0), Slope(mid), new((s + 0.5f) / segments, 1));
            var e0 = b.Vertex(d0 * radius - new Vector3(0, half, 0), Slope(d0), new((float)s / segments, 0));
            var e1 = b.Vertex(d1 * radius - new Vector3(0, half, 0), Slope(d1), new((float)(s + 1) / segments, 0));
            b.Triangle(tip, e0, e1);
        }
        Cap(b, radius, -half, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    /// <summary>An upright capsule of the given total height (at least the diameter), its middle at the origin.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(segments, 3);
        capRings = Math.Max(capRings, 1);
        var b = new MeshBuilder();
        var stem = MathF.Max(height - 2f * radius, 0f) * 0.5f;
        // With 8 cap rings there are 18 rows: 0 to 8 go from the pole to the equator, 9 to 17 from
        // the equator to the other pole. Rows 8 and 9 share an angle but differ in lift, so the
        // band between them is the straight wall.
        var rows = 2 * capRings + 2;
        var grid = new int[rows, segments + 1];
        for (var r = 0; r < rows; r++)
        {
            // The top cap runs to its equator, then the bottom cap starts at its own equator.
            var top = r <= capRings;
            var phi = MathF.PI * 0.5f * (top ? (float)r / capRings : 1f + (float)(r - capRings - 1) / capRings);
            var lift = top ? stem : -stem;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, lift, 0);
                // V follows the actual height, not the row number, so the texture is not squeezed
                // into the caps. At the default size the upper equator is at Y = 0.5 and gets V =
                // 1.5 / 2 = 0.75.
                grid[r, s] = b.Vertex(p, n, new((float)s / segments, (p.Y + height * 0.5f) / MathF.Max(height, 1e-6f)));
            }
        }
        Bands(b, grid, rows - 1, segments);
        return b.Build("Capsule");
    }

    /// <summary>A flat grid in the x-z plane facing up, with cells for vertex animation.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(cellsX, 1);
        cellsZ = Math.Max(cellsZ, 1);
        var b = new MeshBuilder();
        var grid = new int[cellsZ + 1, cellsX + 1];
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                grid[z, x] = b.Vertex(new((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new(u, v));
            }
        Bands(b, grid, cellsZ, cellsX);
        return b.Build("Plane");
    }

    /// <summary>One mesh from several placed and tinted pieces; the colours become vertex colours.</summary>
    public static Mesh Merge(IEnumerable<MeshPart> parts, string name = "Merged")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var part in parts)
        {
            var m = part.Mesh;
            // Must be read before this part's vertices are added, as it is the offset for its
            // triangle indices.
            var start = positions.Count;
            // Normals need the inverse transpose to stay perpendicular under uneven scale. A
            // placement flattened to zero on an axis has no inverse; the matrix is then filled
            // with NaN, and SafeNormalize turns the resulting normals into straight up.
            Matrix4x4.Invert(part.Transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var v in m.Vertices) positions.Add(Vector3.Transform(v, part.Transform));
            foreach (var n in m.Normals) normals.Add(SafeNormalize(Vector3.TransformNormal(n, normalMatrix)));
            uvs.AddRange(m.Uvs);
            for (var i = 0; i < m.Vertices.Length; i++)
            {
                var c = m.Colors?[i] ?? Color.White;
                colors.Add(new Color(c.R * part.Color.R, c.G * part.Color.G, c.B * part.Color.B, c.A * part.Color.A));
            }
            // A mirroring placement turns the winding inside out; swap it back.
            var mirrored = part.Transform.GetDeterminant() < 0f;
            // For a part starting at vertex 10, triangle (0, 1, 2) becomes 10, 11, 12, or 10, 12,
            // 11 when mirrored.
            for (var t = 0; t < m.Triangles.Length; t += 3)
            {
                triangles.Add(start + m.Triangles[t]);
                triangles.Add(start + m.Triangles[mirrored ? t + 2 : t + 1]);
                triangles.Add(start + m.Triangles[mirrored ? t + 1 : t + 2]);
            }
        }
        return new Mesh([.. positions], [.. triangles], [.. normals], [.. uvs], [.. colors], name);
    }

    private static Vector3 Around(float step, int segments)
    {
        var theta = 2f * MathF.PI * step / segments;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }

    /// <summary>
    /// The grid must hold rows + 1 by columns + 1 indices. Corners are passed around the cell's
    /// edge, as Quad requires; a crossed order would make its two triangles overlap.
    /// </summary>
    private static void Bands(MeshBuilder b, int[,] grid, int rows, int columns)
    {
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                b.Quad(grid[r, c], grid[r, c + 1], grid[r + 1, c + 1], grid[r + 1, c]);
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        var centre = b.Vertex(new(0, y, 0), normal, new(0.5f, 0.5f));
        var ring = new int[segments + 1];
        for (var s = 0; s <= segments; s++)
        {
            var d = Around(s, segments);
            ring[s] = b.Vertex(d * radius + new Vector3(0, y, 0), normal, new(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (var s = 0; s < segments; s++) b.Triangle(centre, ring[s], ring[s + 1]);
    }

    /// <summary>
    /// A NaN length also fails the comparison and so takes the fallback.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
