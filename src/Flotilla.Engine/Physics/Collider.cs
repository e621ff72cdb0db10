using System.Numerics;

namespace Flotilla.Engine;

/// <summary>A collision shape on a scene object; with <see cref="IsTrigger"/> it reports overlaps instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    internal PhysicsWorld? world;
    internal readonly BroadPhase.Proxy proxy = new();
    internal WorldShape shape;
    internal bool shapeValid;
    internal long seenTransformVersion = -1;
    // The number of this collider's top in the world's motion watch, and the latest pair search that placed it.
    internal int watchTop;
    internal int placedSearch;
    internal Rigidbody? body;
    internal int bodyStamp = -1;
    internal int generation;
    internal int shapeStamp;
    // What the latest pair search saw; a collider that differs from it is searched again.
    internal int pairedStamp = -1;
    internal Rigidbody? pairedBody;
    internal bool pairedTrigger;
    internal bool changed;
    // The top of the hierarchy and the newest change below it, as of the latest placement and the one before:
    // a collider whose top alone moved (not scaled) kept its place relative to everything under that top.
    internal Transform? top;
    internal long belowTop;
    internal Transform? pairedTop;
    internal long pairedBelowTop;
    internal Vector3 pairedTopScale;
    internal int edits;
    internal int pairedEdits;

    private protected Collider() { }

    /// <summary>A trigger reports enter, stay and leave instead of taking part as a solid.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (value == isTrigger) return;
            isTrigger = value;
            world?.Touch(this);
        }
    }

    private bool isTrigger;

    /// <summary>
    /// False for a volume whose stay nothing listens for (the sea, which every raft edge rests in): its pairs
    /// still send enter and leave, but no stay, which spares a call per resting collider every step.
    /// </summary>
    public bool SendsStay
    {
        get => sendsStay;
        set => sendsStay = value;
    }

    internal bool sendsStay = true;

    /// <summary>The body that owns this collider: the nearest physics body on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => world is not null ? world.BodyOf(this) : FindBody();

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = CurrentShape();
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>Whether this collider's shape and another's overlap or touch where they stand now.</summary>
    public bool Overlaps(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var a = CurrentShape();
        return a.Touches(other.CurrentShape());
    }

    /// <summary>True while the collider takes part in the physics world.</summary>
    internal bool InWorld => proxy.slot >= 0;

    internal abstract WorldShape Place(in Matrix4x4 localToWorld);

    /// <summary>Marks the cached world shape stale after a change of centre, size or radius.</summary>
    private protected void ShapeChanged()
    {
        shapeValid = false;
        edits++;
        world?.Touch(this);
    }

    internal WorldShape CurrentShape()
    {
        Refresh();
        return shape;
    }

    /// <summary>Places the world shape again if the transform or the shape changed; true when it did.</summary>
    internal bool Refresh()
    {
        ref readonly var placed = ref Transform.Placed(out var version, out top, out belowTop);
        if (shapeValid && seenTransformVersion == version) return false;
        seenTransformVersion = version;
        shape = Place(placed);
        shapeValid = true;
        shapeStamp++;
        return true;
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.components)
                if (c is Rigidbody { IsDestroyed: false } rb) return rb;
        return null;
    }

    internal override void EnableInternal() => Runtime.Physics.Add(this);

    internal override void DisableInternal() => world?.Remove(this);

    internal override void DestroyInternal() => world?.Remove(this);
}
