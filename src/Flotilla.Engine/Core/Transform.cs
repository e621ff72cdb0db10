using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Placement of a scene object. The world is left-handed like the rules read it: x right, y up, z forward.
/// </summary>
public sealed class Transform : Component
{
    // Most transforms are leaves: they share this empty list until a first child comes, and nothing adds to it.
    private static readonly List<Transform> NoChildren = new(0);
    internal List<Transform> children = NoChildren;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    // Stamps come from the runtime's one counter, so the newest along the parent chain tells whether anything
    // above changed: a change costs O(1) however many descendants there are. A new transform starts at 0,
    // which its identity matrix stands for.
    private long stamp;
    private long matrixVersion;
    private Quaternion worldRotation = Quaternion.Identity;
    private long rotationVersion;
    // The own placement as a matrix, for the stamp it was made at (none yet); kept only below a parent.
    private Matrix4x4 localMatrix;
    private long localVersion = -1;
    // Whoever asked to hear of this transform's changes, and its number for it there.
    private ITransformWatch? watch;
    private int watchSlot;
    // A second one, for the navigation agents' grid, apart from the physics watch.
    private ITransformWatch? agentWatch;
    private int agentSlot;

    /// <summary>The stamp of this transform's own latest change (placement or parent).</summary>
    internal long ChangeStamp => stamp;

    /// <summary>Has every later change of this transform told to a watch, under a number of its choosing;
    /// null stops it. One watch at a time.</summary>
    internal void Watch(ITransformWatch? by, int slot)
    {
        watch = by;
        watchSlot = slot;
    }

    /// <summary>Like <see cref="Watch"/>, for the grid of navigation agents, which keeps its own watch.</summary>
    internal void WatchAgent(ITransformWatch? by, int slot)
    {
        agentWatch = by;
        agentSlot = slot;
    }

    /// <summary>Whether the agents' grid given watches this transform.</summary>
    internal bool AgentWatchedBy(ITransformWatch by) => agentWatch == by;

    /// <summary>The number a watch watches this transform under, or -1 when that watch does not watch it.</summary>
    internal int WatchSlot(ITransformWatch by) => watch == by ? watchSlot : -1;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    // Setting a value it already has is no change: nothing below it needs placing again.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == localRotation) return;
            localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : ChainVersion() == rotationVersion ? worldRotation : Rotated(out _);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local → world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld => Placed(out _, out _, out _);

    /// <summary>
    /// The world matrix and the version it is for, with the top of the hierarchy and the newest change below
    /// it: two things that changed only through their common top moved together, as one rigid piece.
    /// </summary>
    internal ref readonly Matrix4x4 Placed(out long version, out Transform root, out long belowRoot)
    {
        // One loop up the chain tells whether the kept matrix still holds; only a change walks it again to work it out.
        long below = 0;
        var top = this;
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (top.stamp > below) below = top.stamp;
            top = p;
        }
        root = top;
        belowRoot = below;
        version = Math.Max(below, top.stamp);
        if (version != matrixVersion) Refresh(out _);
        return ref localToWorld;
    }

    /// <summary>
    /// The newest change to this transform's placement or parent, or to anything above it: while it reads the
    /// same, the world placement is as it was, to the last bit.
    /// </summary>
    public long PlacementVersion => ChainVersion();

    // The newest stamp along the parent chain: any change above or here makes it newer than any kept value.
    private long ChainVersion()
    {
        var v = stamp;
        for (var p = Parent; p is not null; p = p.Parent)
            if (p.stamp > v) v = p.stamp;
        return v;
    }

    private ref readonly Matrix4x4 Refresh(out long version)
    {
        var v = stamp;
        ref readonly var parentMatrix = ref Matrix4x4Identity;
        if (Parent is { } parent)
        {
            parentMatrix = ref parent.Refresh(out var pv);
            if (pv > v) v = pv;
        }
        version = v;
        if (v == matrixVersion) return ref localToWorld;
        if (Parent is null) localToWorld = Local(localPosition, localRotation, localScale);
        else
        {
            // Most often only something above moved: the own part stands as it was.
            if (localVersion != stamp)
            {
                localMatrix = Local(localPosition, localRotation, localScale);
                localVersion = stamp;
            }
            localToWorld = localMatrix * parentMatrix;
        }
        matrixVersion = v;
        return ref localToWorld;
    }

    // The world rotation kept like the world matrix, worked out from the top down when anything changed.
    private Quaternion Rotated(out long version)
    {
        if (Parent is not { } parent)
        {
            version = stamp;
            return localRotation;
        }
        var above = parent.Rotated(out var pv);
        var v = Math.Max(stamp, pv);
        version = v;
        if (v == rotationVersion) return worldRotation;
        worldRotation = Quaternion.Normalize(above * localRotation);
        rotationVersion = v;
        return worldRotation;
    }

    private static readonly Matrix4x4 Matrix4x4Identity = Matrix4x4.Identity;

    // Scale, then rotation, then translation, written out: the rows of the rotation scaled, the position below.
    private static Matrix4x4 Local(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by an offset, in world space or along the object's own axes.</summary>
    public void Translate(Vector3 offset, bool worldSpace = false) =>
        Position += worldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns by Euler angles in degrees about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns the forward axis toward a world point, keeping the given up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; keeps the world placement unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");

        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        // The hierarchy it leaves changed too.
        MarkDirty();
        var old = Parent;
        old?.children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (ReferenceEquals(parent.children, NoChildren)) parent.children = [];
            parent.children.Add(this);
        }
        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                localPosition = Vector3.Transform(pos, parent.WorldToLocal);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                localScale = new Vector3(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        watch?.Reparented(watchSlot);
        agentWatch?.Reparented(agentSlot);
        Runtime.ParentChanged(GameObject);
        Runtime.UiIfMade?.Rehung(old, parent);
        old?.ChildrenChanged();
        parent?.ChildrenChanged();

        static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }

    /// <summary>Index among the parent's children.</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>The first descendant with that name, searching children first; a path of names separated by '/' also works.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                t = t?.children.FirstOrDefault(c => c.Name == part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in children)
            if (c.Name == name) return c;
        foreach (var c in children)
        {
            var found = c.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        MarkDirty();
        var old = Parent;
        old?.children.Remove(this);
        Parent = null;
        old?.ChildrenChanged();
    }

    // Behaviours here that listen hear that a child joined or left, instead of counting children every frame.
    private void ChildrenChanged()
    {
        var components = GameObject.components;
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b && (b.callbacks & CallbackSet.ChildrenChanged) != 0)
                Runtime.Dispatcher.Invoke(b, default(OnTransformChildrenChanged));
        }
    }

    private void MarkDirty()
    {
        stamp = GameObject.Runtime.NextTransformStamp();
        watch?.Changed(watchSlot);
        agentWatch?.Changed(agentSlot);
    }
}
