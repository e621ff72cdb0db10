using System.Numerics;
using Flotilla.Engine;

namespace Hollin;

/// <summary>
/// A camera that orbits its target at a fixed distance; when the target has a focus it aims between the two
/// and backs off step by step until both fit on screen.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>The orbit distance at zoom level 0.</summary>
    public const float BaseDistance = 4f;

    public GameObject target = null!;
    public float rotationSpeed = 10f;
    public Interval tiltBoundaries = null!;
    public Interval zoomLevelBoundaries = null!;
    public float zoomSpeed;
    public float maxViewportDistance = 0.6f;
    public float autoZoomStep = 0.2f;
    private Vector3 targetPosition;
    private float zoomVelocity;
    private FocusSelectionClient? focusSelection;
    private Vector3 lookDirection;
    private float tilt;
    private float zoomLevel;
    private float zoomValue = 1f;

    /// <summary>Lower levels stand farther off: the distance grows by a tenth for each level below 0.</summary>
    public float ZoomLevel
    {
        get => zoomLevel;
        set
        {
            if (value == zoomLevel) return;
            zoomLevel = Math.Clamp(value, zoomLevelBoundaries.Min, zoomLevelBoundaries.Max);
            zoomValue = MathF.Pow(1.1f, -zoomLevel);
        }
    }

    protected override void Start()
    {
        lookDirection = target.Transform.Position - Transform.Position;
        focusSelection = target.GetComponent<FocusSelectionClient>();
    }

    protected override void FixedUpdate()
    {
        targetPosition = CalcTargetPosition();
        Transform.Position = CalcCameraPos();
        Transform.LookAt(targetPosition);
    }

    /// <summary>The midpoint between target and focus, or the target alone.</summary>
    public Vector3 CalcTargetPosition()
    {
        var at = target.Transform.Position;
        return focusSelection?.enemy is { } focus ? at + (focus.FocusPoint - at) * 0.5f : at;
    }

    public Vector3 CalcCameraPos()
    {
        lookDirection = lookDirection.LengthSquared() > 0f ? Vector3.Normalize(lookDirection) : lookDirection;
        tilt = Math.Clamp(tilt, tiltBoundaries.Min, tiltBoundaries.Max);
        if (focusSelection?.enemy is { } focus && Camera.Main is { } cam)
        {
            var a = cam.WorldToViewportPoint(target.Transform.Position);
            var b = cam.WorldToViewportPoint(focus.FocusPoint);
            if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) > maxViewportDistance)
            {
                var dt = Runtime.Time.FixedDeltaTime;
                ZoomLevel = Mathf.SmoothDamp(zoomLevel, zoomLevel - autoZoomStep, ref zoomVelocity, dt, dt);
            }
        }
        var orientation = Rotations.LookRotation(new Vector3(lookDirection.X, 0f, lookDirection.Z)) * Rotations.Euler(tilt, 0f, 0f);
        return targetPosition - Vector3.Transform(Vector3.UnitZ, orientation) * BaseDistance * zoomValue;
    }
}
