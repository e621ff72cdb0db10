/*
 * Add gathers transforms into groups that can share one draw call; Flush draws the groups in the
 * order they were first added to, then resets their counts. Groups and their arrays are kept
 * between flushes for reuse. One that received nothing since the previous flush is removed, which
 * also releases its references to mesh and texture.
 */
using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Flotilla.Engine.Mesh;

namespace Flotilla.Raylib.Drawing;

/// <summary>Groups solid meshes by mesh, colour and texture, and draws each group with one instanced call.</summary>
internal sealed class MeshBatcher
{
    /// <summary>
    /// Mirrored is in the key because the cull side is set per draw call, so mirrored and plain
    /// copies cannot share one.
    /// </summary>
    private readonly record struct Key(EngineMesh Mesh, Engine.Color Color, Engine.Texture? Texture, bool Mirrored);

    private sealed class Group
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    private readonly Dictionary<Key, Group> groups = [];
    private readonly List<Key> order = [];
    private readonly List<Key> stale = [];

    public void Add(EngineMesh mesh, Engine.Material material, Matrix4x4 localToWorld)
    {
        var key = new Key(mesh, material.Color, material.Texture, localToWorld.GetDeterminant() < 0f);
        if (!groups.TryGetValue(key, out var g))
        {
            g = new Group();
            groups.Add(key, g);
        }
        // A group kept from an earlier flush also has a zero count, so its first transform lists
        // it again; a second listing would draw it twice.
        if (g.Count == 0) order.Add(key);
        if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
        g.Transforms[g.Count++] = localToWorld.ToRaylib();
    }

    /// <summary>Draws and empties every group; groups unused for a frame are dropped.</summary>
    public void Flush(LitShaders shaders, MeshCache meshes, TextureCache textures, Texture2D white)
    {
        foreach (var key in order)
        {
            var g = groups[key];
            var gpu = meshes.Get(key.Mesh);
            var texture = key.Texture is { } t ? textures.Get(t) : white;
            using var cull = new CullFlip(key.Mirrored);
            if (g.Count == 1)
            {
                LitShaders.Paint(ref shaders.Lit, key.Color, texture);
                DrawMesh(gpu, shaders.Lit, g.Transforms[0]);
            }
            else
            {
                LitShaders.Paint(ref shaders.Instanced, key.Color, texture);
                DrawMeshInstanced(gpu, shaders.Instanced, g.Transforms, g.Count);
            }
        }
        foreach (var (key, g) in groups)
        {
            // Removal waits for the loop below, since this one is still enumerating the
            // dictionary.
            if (g.Count == 0) stale.Add(key);
            g.Count = 0;
        }
        foreach (var key in stale) groups.Remove(key);
        stale.Clear();
        order.Clear();
    }
}
