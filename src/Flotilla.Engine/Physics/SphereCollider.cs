using System.Numerics;

namespace Flotilla.Engine;

/// <summary>A sphere shape; its world radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Centre of the sphere in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Radius in the object's space (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override WorldShape Place(in Matrix4x4 localToWorld) => WorldShape.Sphere(localToWorld, center, radius);
}
