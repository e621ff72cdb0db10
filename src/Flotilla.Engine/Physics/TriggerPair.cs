namespace Flotilla.Engine;

/// <summary>Two overlapping colliders that report trigger events, lower creation number first, with the bodies
/// that owned them when the pair was found.</summary>
internal struct TriggerPair
{
    public Collider A, B;
    public Rigidbody? BodyA, BodyB;
    public int GenerationA, GenerationB;
    public bool Live;

    public TriggerPair(Collider a, Rigidbody? bodyA, Collider b, Rigidbody? bodyB)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
        }
        A = a;
        B = b;
        BodyA = bodyA;
        BodyB = bodyB;
        GenerationA = a.generation;
        GenerationB = b.generation;
        Live = true;
    }

    /// <summary>False once either collider has left the world since the pair was found.</summary>
    public readonly bool StillInWorld =>
        A.InWorld && B.InWorld && A.generation == GenerationA && B.generation == GenerationB;

    public readonly bool SameBodies(in TriggerPair o) => BodyA == o.BodyA && BodyB == o.BodyB;
}
