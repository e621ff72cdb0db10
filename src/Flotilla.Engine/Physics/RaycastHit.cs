using System.Numerics;

namespace Flotilla.Engine;

/// <summary>One hit of a ray cast or sphere sweep.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The body that owns the hit collider, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the owning body, or of the collider when it belongs to no body.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    /// <summary>World point of contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the point, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the cast before the contact.</summary>
    public float Distance { get; }
}
