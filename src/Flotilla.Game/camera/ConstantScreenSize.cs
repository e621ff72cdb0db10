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

    protected override void LateUpdate()
    {
        var cam = Runtime.MainCamera;
        if (cam is null) return;
        var unit = UnitAt(cam, Transform.Position);
        Transform.LocalScale = new Vector3(unit);
        Transform.LocalPosition = new Vector3(0f, BaseHeight + Lift * unit, 0f);
        // Level and square to the world, whichever way the raft below has turned.
        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>World size of one screen unit at a point seen by the camera.</summary>
    public static float UnitAt(Camera cam, Vector3 point)
    {
        var depth = MathF.Max(cam.NearClip, Vector3.Dot(point - cam.Transform.Position, cam.Transform.Forward));
        var screen = cam.PixelSize;
        var worldPerPixel = 2f * depth * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f) / screen.Y;
        return worldPerPixel * MathF.Min(screen.X, screen.Y) / ReferenceUnits;
    }
}
