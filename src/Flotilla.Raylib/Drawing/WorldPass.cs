using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Draws the 3D world from one camera: small solid meshes in one CPU-built batch, larger ones instanced, the
/// water in pieces, lines, then see-through meshes (small ones batched too) and sprites from back to front.
/// The engine's left-handed matrices go to GL as they are; only the triangle winding differs, and the mesh
/// cache reverses it on upload.
/// </summary>
internal sealed class WorldPass(LitShaders shaders, MeshCache meshes, TextureCache textures) : IDisposable
{
    private readonly MeshBatcher batcher = new();
    private readonly DynamicBatch dynamic = new();
    private readonly DynamicBatch dynamicSeeThrough = new();
    private readonly MeshTiles tiles = new();
    private readonly TextureCoverage coverage = new();
    private readonly List<MeshRenderer> water = [];
    private readonly List<(float Distance, MeshRenderer Renderer)> seeThrough = [];
    private readonly List<(float Distance, SpriteRenderer Renderer)> sprites = [];
    private static readonly Camera3D Placeholder = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public Texture2D White { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Draw(Runtime runtime, Engine.Camera camera, Vector3 eye, Matrix4x4 view)
    {
        var registry = runtime.Rendering;
        shaders.SetScene(registry.Lighting, eye, camera.ClearColor, runtime.Time.Time);

        // Raylib's 3D mode keeps its matrix stack and depth test; the matrices are then replaced by ours.
        BeginMode3D(Placeholder);
        Rlgl.SetMatrixProjection(camera.ProjectionMatrix.ToRaylib());
        Rlgl.SetMatrixModelView(view.ToRaylib());

        dynamic.Begin(shaders, White, eye);
        dynamicSeeThrough.Begin(shaders, White, eye);
        var frustum = new Frustum(view * camera.ProjectionMatrix);
        // Past the fog's end everything is the clear colour already, like the sea and sky behind it.
        var farthest = MathF.Min(camera.FarClip, registry.Lighting.FogEnd);
        foreach (var r in registry.Meshes)
        {
            if (r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            var (centre, radius) = Bounds(mesh, world);
            if (!frustum.MayContain(centre, radius) || Vector3.Distance(centre, eye) - radius > farthest) continue;
            switch (r.Material.Shader)
            {
                case MaterialShader.Opaque when Batchable(r):
                    dynamic.Add(mesh, r.Material.Color, world);
                    break;
                case MaterialShader.Opaque:
                    batcher.Add(mesh, r.Material, world);
                    break;
                case MaterialShader.Water:
                    water.Add(r);
                    break;
                default:
                    seeThrough.Add((Vector3.DistanceSquared(eye, world.Translation), r));
                    break;
            }
        }
        dynamic.Flush();
        batcher.Flush(shaders, meshes, textures, White);
        DrawWater(frustum);
        LinePainter.Draw(registry.Lines, eye);

        seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        DrawSeeThrough();
        DrawSprites(registry, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();

        seeThrough.Clear();
        water.Clear();
    }

    private static bool Batchable(MeshRenderer r) => r.Material.Texture is null && r.Mesh!.Vertices.Length <= DynamicBatch.LargestMesh;

    /// <summary>Far to near; runs of small plain meshes (spray, smoke, glows) go together in one draw, in the same order.</summary>
    private void DrawSeeThrough()
    {
        foreach (var (_, r) in seeThrough)
        {
            if (Batchable(r))
            {
                dynamicSeeThrough.Add(r.Mesh!, r.Material.Color, r.Transform.LocalToWorld);
                continue;
            }
            dynamicSeeThrough.Flush();
            DrawSingle(r, ref shaders.Lit);
        }
        dynamicSeeThrough.Flush();
    }

    /// <summary>A sphere around a mesh's box, placed by its world matrix.</summary>
    private static (Vector3 Centre, float Radius) Bounds(Engine.Mesh mesh, Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (centre, (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale);
    }

    /// <summary>
    /// The sea in pieces, those out of view left out; the waves lift it a little above its mesh. Solid water
    /// covers most of the window, so it skips blending, which would read back every pixel under it.
    /// </summary>
    private void DrawWater(in Frustum frustum)
    {
        const float WaveReach = 0.5f;
        foreach (var r in water)
        {
            var texture = r.Material.Texture is { } t ? textures.Get(t) : White;
            LitShaders.Paint(ref shaders.Water, r.Material.Color, texture);
            var solid = r.Material.Color.A >= 1f;
            if (solid) Rlgl.DisableColorBlend();
            var world = r.Transform.LocalToWorld;
            var matrix = world.ToRaylib();
            using var cull = new CullFlip(world.GetDeterminant() < 0f);
            foreach (var piece in tiles.Pieces(r.Mesh!))
            {
                var (centre, radius) = Bounds(piece, world);
                if (frustum.MayContain(centre, radius + WaveReach)) DrawMesh(meshes.Get(piece), shaders.Water, matrix);
            }
            if (solid) Rlgl.EnableColorBlend();
        }
    }

    private void DrawSingle(MeshRenderer r, ref Raylib_cs.Material material)
    {
        var texture = r.Material.Texture is { } t ? textures.Get(t) : White;
        LitShaders.Paint(ref material, r.Material.Color, texture);
        var world = r.Transform.LocalToWorld;
        using var cull = new CullFlip(world.GetDeterminant() < 0f);
        DrawMesh(meshes.Get(r.Mesh!), material, world.ToRaylib());
    }

    private void DrawSprites(RenderRegistry registry, Vector3 eye)
    {
        foreach (var s in registry.Sprites)
            if (s.Sprite is not null) sprites.Add((Vector3.DistanceSquared(eye, s.Transform.Position), s));
        if (sprites.Count == 0) return;
        sprites.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, s) in sprites) SpritePainter.Draw(s, textures.Get(s.Sprite!.Texture), coverage);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        sprites.Clear();
    }

    public void Dispose()
    {
        dynamic.Dispose();
        dynamicSeeThrough.Dispose();
    }
}
