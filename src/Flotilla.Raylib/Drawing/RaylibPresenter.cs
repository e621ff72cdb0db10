using System.Numerics;
using Flotilla.Engine;
using Flotilla.Raylib.Capture;
using Flotilla.Raylib.Text;
using Flotilla.Raylib.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Draws a frame in the window: sky, the 3D world from the main camera, world labels, the UI, the overlay,
/// then takes any screenshots asked for and shows the frame.
/// </summary>
public sealed class RaylibPresenter : IPresenter, IDisposable
{
    private readonly LitShaders shaders = new();
    private readonly BatchShader batch = new();
    private readonly MeshCache meshes = new();
    private readonly WorldPass world;
    private readonly WorldTextPainter labels;
    private readonly UiPainter ui;
    private readonly List<(string Path, Action<string?>? Finished)> captures = [];

    public RaylibPresenter(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        world = new WorldPass(shaders, meshes, Textures);
        labels = new WorldTextPainter(fonts);
        ui = new UiPainter(fonts, Textures);
        overlay = new RaylibOverlay(fonts);
    }

    public TextureCache Textures { get; } = new();

    private readonly RaylibOverlay overlay;

    /// <summary>Files the last frame was written to.</summary>
    public IReadOnlyList<string> LastCaptures => lastCaptures;

    private readonly List<string> lastCaptures = [];

    /// <summary>Saves the next drawn frame to a PNG file, then calls back with null or why it could not.</summary>
    public void CaptureNextFrame(string path, Action<string?>? finished = null) => captures.Add((path, finished));

    public void Present(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        BeginDrawing();
        batch.Begin();
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (runtime.MainCamera is { } camera)
        {
            SkyPainter.Draw(camera, width, height);
            var (eye, view) = ShakenView(runtime, camera);
            world.Draw(runtime, camera, eye, view);
            labels.Draw(runtime.Rendering.Texts, camera, height);
        }
        else FrameClear.Clear(new Raylib_cs.Color(24, 28, 36, 255));

        ui.Paint(runtime);
        overlay.ScreenSize = new Vector2(width, height);
        runtime.DrawOverlay(overlay);

        lastCaptures.Clear();
        // What is still queued in Raylib's batch must reach the frame before it is read back.
        if (captures.Count > 0) Rlgl.DrawRenderBatchActive();
        foreach (var (path, finished) in captures)
        {
            var problem = Screenshots.SaveFrame(path);
            if (problem is null) lastCaptures.Add(path);
            if (finished is not null) finished(problem);
            else if (problem is not null) runtime.Log.Warning($"Could not save the screenshot to {path}: {problem}");
        }
        captures.Clear();
        BatchShader.End();
        EndDrawing();
        meshes.EndFrame();
        Textures.EndFrame();
    }

    /// <summary>The eye and view, pushed along the camera's right and up while an impact shakes it.</summary>
    private static (Vector3 Eye, Matrix4x4 View) ShakenView(Runtime runtime, Engine.Camera camera)
    {
        var shake = runtime.Haptics.ShakeOffset;
        var t = camera.Transform;
        if (shake == Vector2.Zero) return (t.Position, camera.ViewMatrix);
        var eye = t.Position + t.Right * shake.X + t.Up * shake.Y;
        return (eye, camera.ViewMatrix * Matrix4x4.CreateTranslation(-shake.X, -shake.Y, 0f));
    }

    public void Dispose()
    {
        world.Dispose();
        meshes.Dispose();
        Textures.Dispose();
        shaders.Dispose();
        batch.Dispose();
    }
}
