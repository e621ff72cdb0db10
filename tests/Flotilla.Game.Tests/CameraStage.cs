using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Tests;

/// <summary>An empty scene with a main camera, one physics step per frame, for the camera behaviours alone.</summary>
internal sealed class CameraStage : IDisposable
{
    /// <param name="presented">Frames presented as the window does, drawing nothing, for tests of what is drawn.</param>
    public CameraStage(Vector2? screen = null, Vector3? cameraAt = null, Vector3? lookAt = null, bool presented = false)
    {
        Host = new HeadlessHost(new RuntimeOptions { ScreenSize = screen ?? new Vector2(1280, 720) }, Level.Frame) { Presenting = presented };
        Host.Load(Runtime.EmptySceneName);
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = cameraAt ?? new Vector3(0f, 10f, -10f);
        go.Transform.LookAt(lookAt ?? Vector3.Zero);
        Camera = go.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Camera Camera { get; }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
