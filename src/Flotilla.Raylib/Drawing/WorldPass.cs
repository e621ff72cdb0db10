using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Draws the 3D world from one camera: solid meshes in instanced batches, water, lines, then see-through
/// meshes and sprites from back to front. The engine's left-handed matrices go to GL as they are; only the
/// triangle winding differs, and the mesh cache reverses it on upload.
/// </summary>
internal sealed class WorldPass(LitShaders shaders, MeshCache meshes, TextureCache textures)
{
    private readonly MeshBatcher batcher = new();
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

        foreach (var r in registry.Meshes)
        {
            if (r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            switch (r.Material.Shader)
            {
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
        batcher.Flush(shaders, meshes, textures, White);
        DrawWater();
        LinePainter.Draw(registry.Lines, eye);

        seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in seeThrough) DrawSingle(r, ref shaders.Lit);
        DrawSprites(registry, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();

        seeThrough.Clear();
        water.Clear();
    }

    private void DrawWater()
    {
        foreach (var r in water) DrawSingle(r, ref shaders.Water);
    }

    private void DrawSingle(MeshRenderer r, ref Raylib_cs.Material material)
    {
        var texture = r.Material.Texture is { } t ? textures.Get(t) : White;
        LitShaders.Paint(ref material, r.Material.Color, texture);
        DrawMesh(meshes.Get(r.Mesh!), material, r.Transform.LocalToWorld.ToRaylib());
    }

    private void DrawSprites(RenderRegistry registry, Vector3 eye)
    {
        foreach (var s in registry.Sprites)
            if (s.Sprite is not null) sprites.Add((Vector3.DistanceSquared(eye, s.Transform.Position), s));
        if (sprites.Count == 0) return;
        sprites.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, s) in sprites) SpritePainter.Draw(s, textures.Get(s.Sprite!.Texture));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        sprites.Clear();
    }
}
