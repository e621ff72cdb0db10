using System.Numerics;

namespace Flotilla.Engine;

/// <summary>An obstacle shape given to the navigation bake directly, besides the scene's colliders.</summary>
public readonly struct NavObstacle
{
    private NavObstacle(WorldShape shape) => Shape = shape;

    internal WorldShape Shape { get; }

    /// <summary>A box standing on the water, turned about the vertical axis by yaw degrees.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        new(WorldShape.Box(Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yawDegrees, 0f)) *
                           Matrix4x4.CreateTranslation(center), Vector3.Zero, size));

    /// <summary>A round obstacle (a post, a rock) of the given radius.</summary>
    public static NavObstacle Circle(Vector3 center, float radius) =>
        new(WorldShape.Sphere(Matrix4x4.CreateTranslation(center), Vector3.Zero, radius));
}
