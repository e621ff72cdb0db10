using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Flotilla.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Small solid meshes moved into world space on the CPU and drawn together, a few draws for thousands of
/// objects. Software GL pays per draw and per instance; one long vertex run is what it does fastest.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn by instancing instead.</summary>
    public const int LargestMesh = 400;

    private const int ChunkVertices = ushort.MaxValue;
    private const int ChunkIndices = ChunkVertices * 6;

    private readonly List<RlMesh> chunks = [];
    private readonly Vector3[] positions = new Vector3[ChunkVertices];
    private readonly Vector3[] normals = new Vector3[ChunkVertices];
    private readonly RlColor[] colors = new RlColor[ChunkVertices];
    private readonly ushort[] indices = new ushort[ChunkIndices];
    private int vertexCount;
    private int indexCount;
    private int chunkInUse;
    private LitShaders? shaders;
    private Texture2D white;
    private Vector3 eye;

    /// <summary>Starts a frame's batch for an eye, drawn with the lit shader in white.</summary>
    public void Begin(LitShaders lit, Texture2D whiteTexture, Vector3 eyePosition)
    {
        shaders = lit;
        eye = eyePosition;
        white = whiteTexture;
        chunkInUse = 0;
        vertexCount = indexCount = 0;
    }

    public void Add(EngineMesh mesh, Engine.Color color, Matrix4x4 world)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        if (vertexCount + verts.Length > ChunkVertices || indexCount + tris.Length > ChunkIndices) Flush();

        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var baseIndex = vertexCount;
        var vertexColors = mesh.Colors;
        var plain = color.ToRaylib();
        for (var i = 0; i < verts.Length; i++)
        {
            positions[vertexCount] = Vector3.Transform(verts[i], world);
            normals[vertexCount] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            colors[vertexCount] = vertexColors is null ? plain : Tint(vertexColors[i], color);
            vertexCount++;
        }
        // A mirroring matrix turns the winding over; the reversal for GL then must not happen.
        var mirrored = world.GetDeterminant() < 0f;
        for (var t = 0; t < tris.Length; t += 3)
        {
            int a = baseIndex + tris[t], b = baseIndex + tris[t + 1], c = baseIndex + tris[t + 2];
            // Faces turned away are dropped here, where it is cheap, rather than after software GL has shaded them.
            var pa = positions[a];
            var facing = Vector3.Dot(Vector3.Cross(positions[b] - pa, positions[c] - pa), eye - pa);
            if (mirrored ? facing >= 0f : facing <= 0f) continue;
            indices[indexCount++] = (ushort)a;
            indices[indexCount++] = (ushort)(mirrored ? b : c);
            indices[indexCount++] = (ushort)(mirrored ? c : b);
        }
    }

    /// <summary>Draws what has been gathered since the last flush.</summary>
    public void Flush()
    {
        if (indexCount == 0 || shaders is null) return;
        if (chunkInUse == chunks.Count) chunks.Add(NewChunk());
        var chunk = chunks[chunkInUse++];
        UpdateMeshBuffer(chunk, 0, new ReadOnlySpan<Vector3>(positions, 0, vertexCount), 0);
        UpdateMeshBuffer(chunk, 2, new ReadOnlySpan<Vector3>(normals, 0, vertexCount), 0);
        UpdateMeshBuffer(chunk, 3, new ReadOnlySpan<RlColor>(colors, 0, vertexCount), 0);
        UpdateMeshBuffer(chunk, 6, new ReadOnlySpan<ushort>(indices, 0, indexCount), 0);
        chunk.VertexCount = vertexCount;
        chunk.TriangleCount = indexCount / 3;
        LitShaders.Paint(ref shaders.World, Engine.Color.White, white);
        DrawMesh(chunk, shaders.World, Matrix4x4.Identity);
        vertexCount = indexCount = 0;
    }

    private static RlColor Tint(Engine.Color vertex, Engine.Color material) =>
        new Engine.Color(vertex.R * material.R, vertex.G * material.G, vertex.B * material.B, vertex.A * material.A).ToRaylib();

    private static RlMesh NewChunk()
    {
        var mesh = new RlMesh(ChunkVertices, ChunkIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var c in chunks) UnloadMesh(c);
        chunks.Clear();
    }
}
