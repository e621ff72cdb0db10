using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// A physics body: moves by its velocity and gravity unless kinematic, and owns the colliders on its object
/// and on descendants that have no body of their own.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? world;
    internal bool hasMove;
    internal Vector3 moveTarget;

    /// <summary>World velocity in units per second; a kinematic body keeps it but is not moved by it.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>A kinematic body moves only when placed (<see cref="MovePosition"/> or its transform).</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether world gravity speeds the body up (default on).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>The body's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Places the body at a world position in the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = position;
        hasMove = true;
    }

    internal override void EnableInternal() => Runtime.Physics.Add(this);

    internal override void DisableInternal() => world?.Remove(this);

    internal override void DestroyInternal() => world?.Remove(this);
}
