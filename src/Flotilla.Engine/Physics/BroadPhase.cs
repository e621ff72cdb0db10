using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Where the world's colliders are: their slots, bounding boxes, grid cells and the searches' visit
/// marks. A collider keeps one <see cref="Proxy"/>; pair searches and queries ask here for candidates.
/// </summary>
internal sealed class BroadPhase
{
    // Colliders whose box spans more cells than this are checked against everything instead of put in cells.
    private const int LargeCellLimit = 64;

    /// <summary>A collider's place in the broad phase.</summary>
    internal sealed class Proxy
    {
        internal int slot = -1;
        internal CellRange cells;
        // The grid entries standing for it, one per cell it is in.
        internal int[] entries = [];
        internal int entryCount;
        internal bool inLarge;
        // The shape stamp the box and cells were made from; -1 until first placed.
        internal int hashedStamp = -1;
    }

    private readonly List<Collider> colliders = new(256);
    private readonly List<Collider> large = [];
    private readonly CellGrid grid;
    // By slot: bounding boxes as of the latest update and the searches' visit marks.
    private Aabb[] boxes = new Aabb[256];
    private int[] visits = new int[256];
    // The top of the hierarchy of a collider that moved only with it this step, else 0.
    private long[] pieces = new long[256];
    private int visitMark;
    private int searchMark;

    public BroadPhase(float cellSize, float reach) => grid = new CellGrid(cellSize, reach);

    /// <summary>The colliders in the world, by slot.</summary>
    public List<Collider> Colliders => colliders;

    public void Add(Collider c)
    {
        var p = c.proxy;
        p.slot = colliders.Count;
        p.hashedStamp = -1;
        p.inLarge = false;
        colliders.Add(c);
        if (boxes.Length >= colliders.Count) return;
        Array.Resize(ref boxes, boxes.Length * 2);
        Array.Resize(ref visits, visits.Length * 2);
        Array.Resize(ref pieces, pieces.Length * 2);
    }

    public void Remove(Collider c)
    {
        var p = c.proxy;
        if (p.inLarge) large.Remove(c);
        else grid.Remove(p);
        var lastSlot = colliders.Count - 1;
        var last = colliders[lastSlot];
        colliders[p.slot] = last;
        boxes[p.slot] = boxes[lastSlot];
        visits[p.slot] = visits[lastSlot];
        pieces[p.slot] = pieces[lastSlot];
        last.proxy.slot = p.slot;
        if (last != c) grid.Renumber(last.proxy);
        colliders.RemoveAt(lastSlot);
        p.slot = -1;
    }

    /// <summary>Notes the rigid piece a collider moved with this step (0 for none).</summary>
    public void SetPiece(Collider c, long top) => pieces[c.proxy.slot] = top;

    public long PieceOf(Collider c) => pieces[c.proxy.slot];

    /// <summary>Brings a collider's box and cells up to its current shape.</summary>
    public void Update(Collider c)
    {
        var p = c.proxy;
        if (p.hashedStamp == c.shapeStamp) return;
        ref readonly var s = ref c.shape;
        boxes[p.slot] = new Aabb(s.Min, s.Max);
        var range = grid.RangeOf(s.Min, s.Max);
        var wasHashed = p.hashedStamp >= 0;
        p.hashedStamp = c.shapeStamp;
        if (range.Count > LargeCellLimit)
        {
            if (p.inLarge) return;
            grid.Remove(p);
            p.inLarge = true;
            large.Add(c);
            return;
        }
        if (p.inLarge)
        {
            large.Remove(c);
            p.inLarge = false;
        }
        else if (wasHashed)
        {
            if (range == p.cells) return;
            grid.Remove(p);
        }
        p.cells = range;
        if (!grid.Covers(range) && grid.GrowTo(range))
        {
            // The grid started again empty: everything hashed goes back in, this collider with it.
            foreach (var other in colliders)
                if (other.proxy is { inLarge: false, hashedStamp: >= 0 } o) grid.Insert(o, o.cells);
            return;
        }
        grid.Insert(p, range);
    }

    /// <summary>Starts a pair search: cells forget what the previous one learnt about them.</summary>
    public void BeginSearch() => searchMark++;

    /// <summary>
    /// Every collider whose box overlaps a's, once each, leaving out a's own rigid piece when it moved only
    /// with its top.
    /// </summary>
    public void PairCandidates(Collider a, List<Collider> into)
    {
        var i = a.proxy.slot;
        var mark = ++visitMark;
        visits[i] = mark;
        var box = boxes[i];
        var top = pieces[i];
        if (a.proxy.inLarge)
        {
            for (var j = 0; j < colliders.Count; j++)
                if (j != i && (top == 0 || pieces[j] != top) && box.Overlaps(boxes[j])) into.Add(colliders[j]);
            return;
        }
        for (var n = 0; n < a.proxy.entryCount; n++)
        {
            var cell = grid.CellOf(a.proxy.entries[n]);
            if (top != 0 && !HoldsOthers(cell, top)) continue;
            for (var e = grid.First(cell); e >= 0; e = grid.Next(e))
            {
                var j = grid.SlotOf(e);
                if (visits[j] == mark) continue;
                visits[j] = mark;
                if ((top == 0 || pieces[j] != top) && box.Overlaps(boxes[j])) into.Add(colliders[j]);
            }
        }
        foreach (var b in large)
            if ((top == 0 || pieces[b.proxy.slot] != top) && box.Overlaps(boxes[b.proxy.slot])) into.Add(b);
    }

    /// <summary>Every collider on the masked layers whose box overlaps the given one, once each.</summary>
    public void Candidates(in Aabb box, int layerMask, List<Collider> into)
    {
        var range = grid.RangeOf(box.Min, box.Max);
        // A box over many cells costs more to walk than every box costs to test.
        if (range.Count * 4 > colliders.Count)
        {
            for (var j = 0; j < colliders.Count; j++)
                if (box.Overlaps(boxes[j]) && OnLayer(colliders[j], layerMask)) into.Add(colliders[j]);
            return;
        }
        var mark = ++visitMark;
        var cells = grid.Clamp(range);
        for (var x = cells.X0; x <= cells.X1; x++)
            for (var y = cells.Y0; y <= cells.Y1; y++)
                for (var z = cells.Z0; z <= cells.Z1; z++)
                {
                    for (var e = grid.First(grid.Index(x, y, z)); e >= 0; e = grid.Next(e))
                    {
                        var j = grid.SlotOf(e);
                        if (visits[j] == mark) continue;
                        visits[j] = mark;
                        if (box.Overlaps(boxes[j]) && OnLayer(colliders[j], layerMask)) into.Add(colliders[j]);
                    }
                }
        foreach (var b in large)
            if (box.Overlaps(boxes[b.proxy.slot]) && OnLayer(b, layerMask)) into.Add(b);
    }

    public static bool OnLayer(Collider c, int mask) => ((mask >> (c.GameObject.Layer & 31)) & 1) != 0;

    // Whether a cell holds anything but one rigid piece, found once per cell and search. Only a collider in the
    // cell asks, so the answer is the same for whichever piece asks: a cell holding only the asker's own piece
    // has no new pair for it.
    private bool HoldsOthers(int cell, long top)
    {
        var seen = grid.Note(cell, searchMark);
        if (seen >= 0) return seen == 1;
        var others = false;
        for (var e = grid.First(cell); e >= 0 && !others; e = grid.Next(e)) others = pieces[grid.SlotOf(e)] != top;
        grid.SetNote(cell, searchMark, others);
        return others;
    }

    /// <summary>A query box grown a little, so a hit computed on the box's very edge still finds its collider.</summary>
    public static Aabb Padded(Vector3 a, Vector3 b, float radius)
    {
        var pad = new Vector3(radius + 1e-3f);
        return new Aabb(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad);
    }
}
