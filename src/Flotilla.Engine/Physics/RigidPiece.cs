using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// A root with a body (kinematic, or carrying more than one collider) and the colliders under it, while
/// nothing under the root moves: the shapes are kept in the root's own space, so a step that moves the root
/// costs one matrix, one box and one grid entry, however many colliders the piece carries. Made again after
/// any change of its structure.
/// </summary>
internal sealed class RigidPiece
{
    internal readonly BroadPhase.Proxy proxy = new();
    internal Transform root = null!;
    internal Collider[] members = new Collider[16];
    // Each member's trigger flag and body, kept beside it so a search need not reach into the collider.
    internal bool[] isTrigger = new bool[16];
    internal Rigidbody?[] bodies = new Rigidbody?[16];
    internal WorldShape[] shapes = new WorldShape[16];
    internal Aabb[] boxes = new Aabb[16];
    // The same boxes four to a block, for searches that hold one box against many.
    internal BoxBlocks blocks = new();
    internal int count;
    internal int triggers;
    // The members' boxes in the root's space, the piece's in the world's, and the two frames.
    internal Aabb localBox;
    internal Aabb box;
    internal Matrix4x4 toWorld;
    // The even scale of the way into the world, for carrying members there; worked out when first needed.
    private float worldScale;
    private Matrix4x4 toLocal;
    // The way back into the root's space is worked out only when a search needs it.
    private bool localStale;
    internal Vector3 scale;
    // The newest change stamp below the root when the piece was made: a newer one means it changed.
    internal long below;
    // Set while the piece moved in the current step; the step searches its pairs as one.
    internal bool moved;
    internal int visit;
    internal bool matched;

    // Shapes carried into the root's space are rounded otherwise than those placed in the world: the piece's
    // boxes only pick what to test, with this much room; the test itself is made in the world.
    private const float Slack = 0.01f;

    public bool Formed => count > 0;

    /// <summary>A box around two corners with the piece's room for rounding.</summary>
    public static Aabb Loose(Vector3 min, Vector3 max) => new(min - new Vector3(Slack), max + new Vector3(Slack));

    /// <summary>Takes the colliders under a root, placed where they stand now, as the piece's members.</summary>
    public void Make(Transform top, ReadOnlySpan<Collider> colliders)
    {
        root = top;
        scale = top.LocalScale;
        toWorld = top.LocalToWorld;
        worldScale = float.NaN;
        toLocal = Inverse(toWorld, scale.X);
        localStale = false;
        if (members.Length < colliders.Length)
        {
            var size = Math.Max(colliders.Length, members.Length * 2);
            members = new Collider[size];
            isTrigger = new bool[size];
            bodies = new Rigidbody?[size];
            shapes = new WorldShape[size];
            boxes = new Aabb[size];
        }
        (count, triggers, below) = (colliders.Length, 0, StampBelow(top, colliders));
        blocks.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            members[i] = c;
            (isTrigger[i], bodies[i]) = (c.IsTrigger, c.pairedBody);
            shapes[i] = c.Place(c.Transform.LocalToWorld * toLocal);
            boxes[i] = new Aabb(shapes[i].Min, shapes[i].Max);
            blocks.Add(boxes[i]);
            localBox = i == 0 ? boxes[0] : localBox.Union(boxes[i]);
            if (c.IsTrigger) triggers++;
        }
        box = Grown(localBox.Moved(toWorld));
    }

    /// <summary>Follows the root: one matrix and one box.</summary>
    public void Follow()
    {
        toWorld = root.LocalToWorld;
        worldScale = float.NaN;
        localStale = true;
        box = Grown(localBox.Moved(toWorld));
    }

    /// <summary>The world carried into the root's space.</summary>
    public ref readonly Matrix4x4 ToLocal
    {
        get
        {
            if (localStale)
            {
                toLocal = Inverse(toWorld, scale.X);
                localStale = false;
            }
            return ref toLocal;
        }
    }

    /// <summary>
    /// Whether a shape carried into the root's space may meet a member whose box its loose box reaches: the
    /// shape's own faces, with the piece's room for rounding, so a pair that meets in the world is never left
    /// out. (The member's faces mostly lie along the root's, where the boxes already looked.)
    /// </summary>
    public bool MayMeet(int member, in WorldShape s) => !s.Apart(shapes[member], Slack);

    /// <summary>
    /// Whether a shape carried into the root's space surely meets a member: some point lies inside both by twice
    /// the room for rounding, so wherever either's placement in the world rounds, that point lies inside both
    /// there and the test in the world can only find them meeting.
    /// </summary>
    public bool SurelyTouches(int member, in WorldShape s) => s.Deep(shapes[member], 2f * Slack);

    /// <summary>
    /// Whether a member surely meets a box that lies along the world's axes, as a raft's members meet the sea:
    /// carried into the world from the piece's space, it lies inside the box across x and z and reaches into it
    /// up or down, everywhere by twice the boxes' room for rounding. Some point of the member then lies that
    /// deep inside the box wherever its placement rounds, and the test in the world can only find them meeting.
    /// </summary>
    public bool SurelyMeets(int member, in WorldShape box)
    {
        const float depth = 2f * Slack;
        if (float.IsNaN(worldScale)) worldScale = WorldShape.ScaleOf(toWorld);
        var s = shapes[member].Moved(toWorld, worldScale);
        return (!s.IsSphere || s.Radius >= depth) && box.Min.Y + depth <= box.Max.Y - depth &&
               s.Min.X >= box.Min.X + depth && s.Max.X <= box.Max.X - depth &&
               s.Min.Z >= box.Min.Z + depth && s.Max.Z <= box.Max.Z - depth &&
               s.Min.Y <= box.Max.Y - depth && s.Max.Y >= box.Min.Y + depth;
    }

    // A turn, an even scale and a move undone: the turn's rows transposed and shrunk, the move carried back.
    // Rounded otherwise than a general inverse by far less than the boxes' room.
    private static Matrix4x4 Inverse(in Matrix4x4 m, float scale)
    {
        var k = 1f / (scale * scale);
        var r = new Matrix4x4(
            m.M11 * k, m.M21 * k, m.M31 * k, 0f,
            m.M12 * k, m.M22 * k, m.M32 * k, 0f,
            m.M13 * k, m.M23 * k, m.M33 * k, 0f,
            0f, 0f, 0f, 1f);
        var t = -Vector3.TransformNormal(new Vector3(m.M41, m.M42, m.M43), r);
        r.M41 = t.X;
        r.M42 = t.Y;
        r.M43 = t.Z;
        return r;
    }

    private static Aabb Grown(in Aabb b) => Loose(b.Min, b.Max);

    /// <summary>
    /// Whether the root can carry its colliders as a piece: an even scale and a body, kinematic or carrying
    /// more than one collider (a lone falling collider costs less on its own).
    /// </summary>
    public static bool Carries(Transform top, int colliders)
    {
        var s = top.LocalScale;
        return s.X > 0f && s.X == s.Y && s.X == s.Z && top.GameObject.GetComponent<Rigidbody>() is { } body &&
               (body.IsKinematic || colliders > 1);
    }

    /// <summary>Whether the root's scale is still the one the piece was made with.</summary>
    public bool Holds(Vector3 rootScale) => rootScale == scale;

    /// <summary>Whether the colliders under the root are still the members, placed as they were.</summary>
    public bool Holds(ReadOnlySpan<Collider> colliders)
    {
        if (colliders.Length != count || root.LocalScale != scale) return false;
        for (var i = 0; i < count; i++)
            if (colliders[i] != members[i])
                return false;
        return StampBelow(root, colliders) == below;
    }

    /// <summary>How many members the piece has room for without growing.</summary>
    public int Room => members.Length;

    /// <summary>
    /// Swaps storage with another spare piece: members, shapes and grid entries, all unused while spare.
    /// </summary>
    public void TradeRoom(RigidPiece other)
    {
        (members, other.members) = (other.members, members);
        (isTrigger, other.isTrigger) = (other.isTrigger, isTrigger);
        (bodies, other.bodies) = (other.bodies, bodies);
        (shapes, other.shapes) = (other.shapes, shapes);
        (boxes, other.boxes) = (other.boxes, boxes);
        (blocks, other.blocks) = (other.blocks, blocks);
        (proxy.entries, other.proxy.entries) = (other.proxy.entries, proxy.entries);
    }

    public void Clear()
    {
        Array.Clear(members, 0, count);
        Array.Clear(bodies, 0, count);
        // A spare piece must not keep its last root, and with it a whole unloaded scene, alive.
        root = null!;
        count = 0;
        moved = false;
    }

    // The newest change of any transform between the root and a collider.
    private static long StampBelow(Transform top, ReadOnlySpan<Collider> colliders)
    {
        var newest = 0L;
        foreach (var c in colliders)
            for (var t = c.Transform; t != top; t = t.Parent!)
                newest = Math.Max(newest, t.ChangeStamp);
        return newest;
    }
}
