using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>
/// Keeps an object the same size on screen whatever the camera's distance and zoom, so a raft's display
/// reads alike close up and far out. One local unit below it is one 720th of the screen's shorter side.
/// </summary>
public sealed class ConstantScreenSize : Behaviour
{
    /// <summary>The screen's shorter side counts this many units.</summary>
    public const float ReferenceUnits = 720f;

    /// <summary>Height above the parent in world units, before the lift.</summary>
    public float BaseHeight;

    /// <summary>Further height in screen units, so the object clears what it floats over at any zoom.</summary>
    public float Lift;

    // The view's slope changes only while the camera zooms: worked out again then, not for every label each frame.
    private float seenFieldOfView = float.NaN;
    private float slope;

    protected override void LateUpdate()
    {
        var cam = Runtime.MainCamera;
        if (cam is null) return;
        if (cam.FieldOfView != seenFieldOfView) (seenFieldOfView, slope) = (cam.FieldOfView, Slope(cam));
        var unit = UnitAt(cam, Transform.Position, slope);
        Transform.LocalScale = new Vector3(unit);
        Transform.LocalPosition = new Vector3(0f, BaseHeight + Lift * unit, 0f);
        // Level and square to the world, whichever way the raft below has turned.
        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>World size of one screen unit at a point seen by the camera.</summary>
    public static float UnitAt(Camera cam, Vector3 point) => UnitAt(cam, point, Slope(cam));

    private static float UnitAt(Camera cam, Vector3 point, float slope)
    {
        var depth = MathF.Max(cam.NearClip, Vector3.Dot(point - cam.Transform.Position, cam.Transform.Forward));
        var screen = cam.PixelSize;
        var worldPerPixel = 2f * depth * slope / screen.Y;
        return worldPerPixel * MathF.Min(screen.X, screen.Y) / ReferenceUnits;
    }

    /// <summary>Half the view's height at one unit of depth.</summary>
    private static float Slope(Camera cam) => MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f);
}
