using System.Collections;
using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>Opens the scene with a wide view that eases back to the main camera's own; can widen it a little on request.</summary>
public sealed class FOVZoom : Behaviour
{
    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static FOVZoom? instance;

    /// <summary>The zoom-in ends within this many degrees of the camera's own view.</summary>
    public const float ZoomInTolerance = 0.1f;

    /// <summary>A zoom-out ends within this many degrees of its goal, so it never lingers a hair short of it.</summary>
    public const float ZoomOutTolerance = 0.01f;

    public float outFOV = 90f;
    public float rate = 3f;
    public float startFOV;
    public float ZoomOutValue = 1.3f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var cam = Camera.Main!;
        startFOV = cam.FieldOfView;
        cam.FieldOfView = outFOV;
        StartCoroutine(ZoomIn(cam));
    }

    /// <summary>Widens the view by <see cref="ZoomOutValue"/> degrees, easing there.</summary>
    public void ZoomOut()
    {
        var cam = Camera.Main!;
        StartCoroutine(ZoomOutTo(cam, cam.FieldOfView + ZoomOutValue));
    }

    private IEnumerator ZoomIn(Camera cam)
    {
        while (cam.FieldOfView > startFOV + ZoomInTolerance)
        {
            cam.FieldOfView = Ease(cam.FieldOfView, startFOV);
            yield return null;
        }
        cam.FieldOfView = startFOV;
    }

    private IEnumerator ZoomOutTo(Camera cam, float goal)
    {
        while (cam.FieldOfView < goal - ZoomOutTolerance)
        {
            cam.FieldOfView = Ease(cam.FieldOfView, goal);
            yield return null;
        }
        cam.FieldOfView = goal;
    }

    private float Ease(float from, float to) => from + (to - from) * Mathf.Clamp01(Runtime.Time.FrameDeltaTime * rate);
}
