using System.Numerics;

namespace Flotilla.Engine;

/// <summary>A box shape, given in the object's own space and following its position, rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Edge lengths of the box in the object's space (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override WorldShape Place(in Matrix4x4 localToWorld) => WorldShape.Box(localToWorld, center, size);
}
