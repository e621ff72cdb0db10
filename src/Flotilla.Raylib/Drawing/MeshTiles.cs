using System.Numerics;
using System.Runtime.CompilerServices;
using EngineMesh = Flotilla.Engine.Mesh;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// A large flat mesh such as the sea cut into a grid of pieces by where each triangle lies, so only the
/// pieces in view are drawn: software GL pays for every vertex it moves, seen or not.
/// </summary>
internal sealed class MeshTiles
{
    private const int Across = 10;

    private sealed class Entry
    {
        public required EngineMesh[] Pieces;
        public int Version;
    }

    // Weak, so a sea plane no scene holds any more goes with its pieces.
    private readonly ConditionalWeakTable<EngineMesh, Entry> entries = new();

    /// <summary>The pieces of a mesh, cut again when it changes; each keeps its own bounds.</summary>
    public EngineMesh[] Pieces(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version) return e.Pieces;
        e = new Entry { Pieces = Cut(mesh), Version = mesh.Version };
        entries.AddOrUpdate(mesh, e);
        return e.Pieces;
    }

    private static EngineMesh[] Cut(EngineMesh mesh)
    {
        var min = mesh.BoundsMin;
        var size = Vector3.Max(mesh.BoundsMax - min, new Vector3(1e-3f));
        var cells = new List<int>[Across * Across];
        var tris = mesh.Triangles;
        for (var t = 0; t < tris.Length; t += 3)
        {
            var centre = (mesh.Vertices[tris[t]] + mesh.Vertices[tris[t + 1]] + mesh.Vertices[tris[t + 2]]) / 3f;
            var x = Math.Clamp((int)((centre.X - min.X) / size.X * Across), 0, Across - 1);
            var z = Math.Clamp((int)((centre.Z - min.Z) / size.Z * Across), 0, Across - 1);
            (cells[z * Across + x] ??= []).AddRange([tris[t], tris[t + 1], tris[t + 2]]);
        }
        var pieces = new List<EngineMesh>();
        foreach (var cell in cells)
            if (cell is not null) pieces.Add(Piece(mesh, cell));
        return [.. pieces];
    }

    /// <summary>The triangles of one cell with only the vertices they use.</summary>
    private static EngineMesh Piece(EngineMesh mesh, List<int> triangles)
    {
        var remap = new Dictionary<int, int>();
        var indices = new int[triangles.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            if (!remap.TryGetValue(triangles[i], out var n)) remap.Add(triangles[i], n = remap.Count);
            indices[i] = n;
        }
        var vertices = new Vector3[remap.Count];
        var normals = new Vector3[remap.Count];
        var uvs = new Vector2[remap.Count];
        var colors = mesh.Colors is null ? null : new Engine.Color[remap.Count];
        foreach (var (from, to) in remap)
        {
            vertices[to] = mesh.Vertices[from];
            normals[to] = mesh.Normals[from];
            uvs[to] = mesh.Uvs[from];
            if (colors is not null) colors[to] = mesh.Colors![from];
        }
        return new EngineMesh(vertices, indices, normals, uvs, colors, mesh.Name);
    }
}
