namespace Flotilla.Engine;

/// <summary>
/// Notices which colliders may have moved: for each top of a hierarchy, every transform on the way from it
/// down to one of its colliders, each once, in flat arrays, watched so that a change of any of them puts its
/// top on a list. A look takes that list and marks each top on it with the look's number, so a look costs
/// nothing for the tops that did not move, however many colliders they carry. The arrays are made again after
/// a collider joins or leaves or a watched transform changes parent; a top that carries the same colliders as
/// before keeps what was known of it, so only the tops whose colliders changed count as changed.
/// </summary>
internal sealed class MotionWatch : ITransformWatch
{
    private const byte Moved = 1, MovedBelow = 2;

    private Dictionary<Transform, int> pieceOf = new(256);
    // The numbering and colliders of the previous build, while the next one is matched against it.
    private Dictionary<Transform, int> oldPieceOf = new(256);
    private Collider[] oldMembers = new Collider[1024];
    private int[] oldMemberStart = new int[257];
    private int[] oldMovedAt = new int[256];
    private int[] oldBelowAt = new int[256];
    private byte[] oldPending = new byte[256];
    private Transform[] nodes = new Transform[1024];
    // By transform: the top it is under.
    private int[] nodePiece = new int[1024];
    private int nodeCount;
    private Collider[] members = new Collider[1024];
    // Per top: where its colliders start in the flat array; one more entry marks the end.
    private int[] memberStart = new int[257];
    private int[] memberCount = new int[256];
    // Per top: the latest look that saw it change, the latest that saw a change below it, and where the top
    // itself is among the transforms.
    private int[] movedAt = new int[256];
    private int[] belowAt = new int[256];
    private int[] topNode = new int[256];
    // The tops that changed since the latest look, each once, with what changed.
    private byte[] pending = new byte[256];
    private int[] dirty = new int[256];
    private int dirtyCount;
    private int pieceCount;
    private bool stale = true;

    /// <summary>The number of the latest look.</summary>
    public int Look { get; private set; }

    /// <summary>The latest look that saw anything move.</summary>
    public int LastMove { get; private set; }

    /// <summary>How many tops carry colliders, as of the latest look.</summary>
    public int Pieces => pieceCount;

    /// <summary>The latest look that saw anything under a top change.</summary>
    public int MovedAt(int piece) => movedAt[piece];

    /// <summary>The latest look that saw a change below a top (not of the top itself).</summary>
    public int BelowAt(int piece) => belowAt[piece];

    /// <summary>The top itself.</summary>
    public Transform Top(int piece) => nodes[topNode[piece]];

    /// <summary>How many times the arrays were made; tops are numbered afresh each time.</summary>
    public int Builds { get; private set; }

    /// <summary>The colliders under a top.</summary>
    public ReadOnlySpan<Collider> Members(int piece) => members.AsSpan(memberStart[piece], memberStart[piece + 1] - memberStart[piece]);

    /// <summary>A collider joined or left: the arrays are made again at the next look.</summary>
    public void Invalidate() => stale = true;

    /// <summary>
    /// Something about the colliders under a transform's top changed without a move (a body came or went, a
    /// collider was switched or reshaped): the top counts as changed below at the next look. Nothing when the
    /// transform carries no watched collider, for then nothing under it can pair.
    /// </summary>
    public void ChangedBelow(Transform t)
    {
        var slot = t.WatchSlot(this);
        if (slot >= 0) Note(nodePiece[slot], Moved | MovedBelow);
    }

    /// <summary>Notes which tops saw a change since the latest look.</summary>
    public void Update(List<Collider> colliders)
    {
        Look++;
        if (stale) Rebuild(colliders);
        if (dirtyCount == 0) return;
        LastMove = Look;
        for (var i = 0; i < dirtyCount; i++)
        {
            var p = dirty[i];
            movedAt[p] = Look;
            if ((pending[p] & MovedBelow) != 0) belowAt[p] = Look;
            pending[p] = 0;
        }
        dirtyCount = 0;
    }

    /// <summary>A watched transform changed: its top goes on the list for the next look.</summary>
    public void Changed(int slot)
    {
        var p = nodePiece[slot];
        Note(p, slot == topNode[p] ? Moved : (byte)(Moved | MovedBelow));
    }

    /// <summary>A watched transform took another parent: the arrays are made again at the next look.</summary>
    public void Reparented(int slot) => stale = true;

    private void Note(int p, byte what)
    {
        if (pending[p] == 0) dirty[dirtyCount++] = p;
        pending[p] |= what;
    }

    private void Rebuild(List<Collider> colliders)
    {
        stale = false;
        Builds++;
        for (var n = 0; n < nodeCount; n++) nodes[n].Watch(null, 0);
        dirtyCount = 0;
        var oldCount = pieceCount;
        (pieceOf, oldPieceOf) = (oldPieceOf, pieceOf);
        (members, oldMembers) = (oldMembers, members);
        (memberStart, oldMemberStart) = (oldMemberStart, memberStart);
        (movedAt, oldMovedAt) = (oldMovedAt, movedAt);
        (belowAt, oldBelowAt) = (oldBelowAt, belowAt);
        (pending, oldPending) = (oldPending, pending);
        pieceOf.Clear();
        pieceCount = 0;
        // Number the tops and count their colliders, then lay both out top by top.
        foreach (var c in colliders)
        {
            var top = c.Transform.Root;
            if (!pieceOf.TryGetValue(top, out var p))
            {
                p = pieceCount++;
                pieceOf[top] = p;
                Grow(ref memberCount, pieceCount);
                Grow(ref movedAt, pieceCount);
                Grow(ref belowAt, pieceCount);
                Grow(ref topNode, pieceCount);
                Grow(ref pending, pieceCount);
                Grow(ref dirty, pieceCount);
                memberCount[p] = 0;
                pending[p] = 0;
            }
            c.watchTop = p;
            memberCount[p]++;
        }
        Grow(ref memberStart, pieceCount + 1);
        Grow(ref members, colliders.Count);
        memberStart[0] = 0;
        for (var p = 0; p < pieceCount; p++) memberStart[p + 1] = memberStart[p] + memberCount[p];
        Array.Clear(memberCount, 0, pieceCount);
        foreach (var c in colliders) members[memberStart[c.watchTop] + memberCount[c.watchTop]++] = c;
        // Every transform watched before was let go above: one watched again is already listed.
        var count = 0;
        for (var p = 0; p < pieceCount; p++)
            for (var m = memberStart[p]; m < memberStart[p + 1]; m++)
                for (var t = members[m].Transform; t is not null && t.WatchSlot(this) < 0; t = t.Parent)
                {
                    Grow(ref nodes, count + 1);
                    Grow(ref nodePiece, count + 1);
                    if (t.Parent is null) topNode[p] = count;
                    nodes[count] = t;
                    nodePiece[count] = p;
                    t.Watch(this, count++);
                }
        nodeCount = count;
        // Drop references to objects that have gone, so they are not kept alive here.
        Array.Clear(nodes, count, nodes.Length - count);
        Array.Clear(members, colliders.Count, members.Length - colliders.Count);
        Carry(oldCount);
        oldPieceOf.Clear();
        Array.Clear(oldMembers);
    }

    // A top with the very colliders it had keeps its marks and what was waiting for it; any other top is new
    // to the look, changed below.
    private void Carry(int oldCount)
    {
        for (var p = 0; p < pieceCount; p++)
        {
            if (oldPieceOf.TryGetValue(Top(p), out var o) && o < oldCount &&
                Members(p).SequenceEqual(oldMembers.AsSpan(oldMemberStart[o], oldMemberStart[o + 1] - oldMemberStart[o])))
            {
                movedAt[p] = oldMovedAt[o];
                belowAt[p] = oldBelowAt[o];
                pending[p] = 0;
                if (oldPending[o] != 0) Note(p, oldPending[o]);
                continue;
            }
            (movedAt[p], belowAt[p], pending[p]) = (0, 0, 0);
            Note(p, Moved | MovedBelow);
        }
    }

    private static void Grow<T>(ref T[] items, int size)
    {
        if (items.Length < size) Array.Resize(ref items, Math.Max(size, items.Length * 2));
    }
}
