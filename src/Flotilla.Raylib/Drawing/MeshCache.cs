using System.Numerics;
using Raylib_cs;
using EngineMesh = Flotilla.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Engine meshes uploaded to the GPU, again when their version changes, and freed when unused for a while.
/// The winding is reversed on upload: the engine's left-handed clockwise fronts are GL's counter-clockwise ones.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepUnusedFrames = 240;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private int frame;

    public int Count => entries.Count;

    public RlMesh Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            entries.Add(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            Raylib_cs.Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Called once a frame; frees meshes nothing drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > KeepUnusedFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    private static unsafe RlMesh Upload(EngineMesh mesh)
    {
        var tris = mesh.Triangles;
        // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        var indexed = mesh.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? mesh.Vertices.Length : tris.Length;
        var gpu = new RlMesh(count, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var col = gpu.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < count; i++)
        {
            // Corner k of a plain triangle takes corner (3 − k) mod 3: the same reversal as the indices.
            var k = i % 3;
            var src = indexed ? i : tris[i - k + (3 - k) % 3];
            pos[i] = mesh.Vertices[src];
            nor[i] = mesh.Normals[src];
            // Engine texture rows run from the bottom, uploaded textures from the top.
            var t = mesh.Uvs[src];
            uv[i] = new Vector2(t.X, 1f - t.Y);
            col[i] = mesh.Colors is { } c ? c[src].ToRaylib() : Raylib_cs.Color.White;
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (var t = 0; t < tris.Length; t += 3)
            {
                idx[t] = (ushort)tris[t];
                idx[t + 1] = (ushort)tris[t + 2];
                idx[t + 2] = (ushort)tris[t + 1];
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
