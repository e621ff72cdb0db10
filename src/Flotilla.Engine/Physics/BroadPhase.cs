using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Where the world's colliders are: their slots, bounding boxes, grid cells, the searches' visit marks and
/// the rigid pieces. A collider keeps one <see cref="Proxy"/>; a collider carried by a rigid piece has no
/// cells of its own, the piece stands for it. Pair searches and queries ask here for candidates.
/// </summary>
internal sealed class BroadPhase
{
    // Colliders whose box spans more cells than this are checked against everything instead of put in cells.
    private const int LargeCellLimit = 64;

    /// <summary>A collider's (or a rigid piece's) place in the broad phase.</summary>
    internal sealed class Proxy
    {
        // A collider's slot; a piece's grid entries carry the complement of its number instead.
        internal int slot = -1;
        internal CellRange cells;
        // The grid cells it is in; made with the proxy, so a search reaching for them finds them beside it.
        internal int[] entries = new int[4];
        internal int entryCount;
        internal bool inLarge;
        // The shape stamp the box and cells were made from; -1 until first placed.
        internal int hashedStamp = -1;
        // The rigid piece that carries the collider, if any.
        internal RigidPiece? piece;
    }

    private readonly List<Collider> colliders = new(1024);
    private readonly List<Collider> large = [];
    private readonly CellGrid grid;
    // By slot, side by side, so a candidate costs one cache line: its box as of the latest update, the top of the
    // hierarchy it moved with alone this step (else 0) and the searches' visit mark.
    private struct Spot
    {
        public Aabb Box;
        public long Top;
        public int Visit;
    }

    private Spot[] spots = new Spot[1024];
    // Rigid pieces by number (the grid's entries name them so), those made, and spare ones to reuse.
    private readonly List<RigidPiece> numbered = [];
    private readonly List<RigidPiece> formed = [];
    private readonly Stack<RigidPiece> spare = [];
    private readonly Dictionary<Transform, RigidPiece> byRoot = [];
    // Per rigid piece, by number: what its latest search found in its cells, as the grid's stamp for the piece
    // it was found at, how many (-1 for too many to keep), then their slots. While the stamp holds, a moved
    // piece's search reads them here instead of walking its cells.
    private const int NearRoom = 8, NearStride = NearRoom + 2;
    private int[] near = new int[64 * NearStride];
    private int visitMark;
    private int searchMark;

    public BroadPhase(float cellSize, float reach) => grid = new CellGrid(cellSize, reach);

    /// <summary>The colliders in the world, by slot.</summary>
    public List<Collider> Colliders => colliders;

    /// <summary>The rigid pieces made so far.</summary>
    public List<RigidPiece> Pieces => formed;

    public void Add(Collider c)
    {
        var p = c.proxy;
        p.slot = colliders.Count;
        p.hashedStamp = -1;
        p.inLarge = false;
        colliders.Add(c);
        // A slot left by a collider that went keeps its marks: this one starts with none.
        if (p.slot < spots.Length) spots[p.slot].Top = 0;
        if (spots.Length >= colliders.Count) return;
        Array.Resize(ref spots, spots.Length * 2);
    }

    public void Remove(Collider c)
    {
        var p = c.proxy;
        if (p.piece is { } piece) Dissolve(piece);
        if (p.inLarge) large.Remove(c);
        else grid.Remove(p);
        var lastSlot = colliders.Count - 1;
        var last = colliders[lastSlot];
        colliders[p.slot] = last;
        spots[p.slot] = spots[lastSlot];
        last.proxy.slot = p.slot;
        if (last != c) grid.Renumber(last.proxy, lastSlot);
        colliders.RemoveAt(lastSlot);
        p.slot = -1;
    }

    /// <summary>Notes the top a collider moved with, alone, this step (0 for none).</summary>
    public void SetTop(Collider c, long top) => spots[c.proxy.slot].Top = top;

    public long TopOf(Collider c) => spots[c.proxy.slot].Top;

    /// <summary>Brings a free collider's box and cells up to its current shape.</summary>
    public void Update(Collider c)
    {
        var p = c.proxy;
        if (p.hashedStamp == c.shapeStamp || p.piece is not null) return;
        ref readonly var s = ref c.shape;
        spots[p.slot].Box = new Aabb(s.Min, s.Max);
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
        Place(p, range);
    }

    private void Place(Proxy p, CellRange range)
    {
        p.cells = range;
        if (!grid.Covers(range) && grid.GrowTo(range))
        {
            // The grid started again empty: everything in cells goes back in, this one with it.
            foreach (var other in colliders)
                if (other.proxy is { inLarge: false, hashedStamp: >= 0, piece: null } o) grid.Insert(o, o.cells);
            foreach (var piece in formed) grid.Insert(piece.proxy, piece.proxy.cells);
            return;
        }
        grid.Insert(p, range);
    }

    // ---- rigid pieces -------------------------------------------------------------------------------

    /// <summary>The piece made over a root, if any.</summary>
    public RigidPiece? PieceOf(Transform root) => byRoot.GetValueOrDefault(root);

    /// <summary>Makes the colliders under a root one piece, which takes their place in the grid.</summary>
    public RigidPiece Form(Transform root, ReadOnlySpan<Collider> members)
    {
        if (!spare.TryPop(out var piece))
        {
            piece = new RigidPiece();
            piece.proxy.slot = ~numbered.Count;
            numbered.Add(piece);
            if (near.Length < numbered.Count * NearStride) Array.Resize(ref near, near.Length * 2);
        }
        FitRoom(piece, members.Length);
        piece.Make(root, members);
        foreach (var c in members)
        {
            var p = c.proxy;
            if (p.inLarge) large.Remove(c);
            else grid.Remove(p);
            (p.inLarge, p.hashedStamp, p.piece) = (false, -1, piece);
        }
        formed.Add(piece);
        byRoot[root] = piece;
        Place(piece.proxy, grid.RangeOf(piece.box.Min, piece.box.Max));
        return piece;
    }

    // Spare pieces keep the room they grew to. The piece taken gets the closest room that fits (else the
    // largest, to grow from), so pieces made again and again over rafts of every size stop allocating.
    private void FitRoom(RigidPiece piece, int needed)
    {
        var best = piece;
        foreach (var other in spare)
        {
            var fits = other.Room >= needed;
            if (fits ? best.Room < needed || other.Room < best.Room : best.Room < needed && other.Room > best.Room) best = other;
        }
        if (best != piece) piece.TradeRoom(best);
    }

    /// <summary>Moves a piece's box and cells with its root.</summary>
    public void Follow(RigidPiece piece)
    {
        piece.Follow();
        var range = grid.RangeOf(piece.box.Min, piece.box.Max);
        if (range == piece.proxy.cells) return;
        grid.Remove(piece.proxy);
        Place(piece.proxy, range);
    }

    /// <summary>
    /// Gives a piece's colliders back their own places: each is placed and searched afresh at its next look.
    /// </summary>
    public void Dissolve(RigidPiece piece)
    {
        grid.Remove(piece.proxy);
        for (var i = 0; i < piece.count; i++)
        {
            var c = piece.members[i];
            c.proxy.piece = null;
            c.shapeValid = false;
            c.pairedStamp = -1;
        }
        formed.Remove(piece);
        byRoot.Remove(piece.root);
        piece.Clear();
        spare.Push(piece);
    }

    /// <summary>Dissolves the piece over a root, if there is one.</summary>
    public void DissolveAt(Transform root)
    {
        if (byRoot.TryGetValue(root, out var piece)) Dissolve(piece);
    }

    // ---- searches -----------------------------------------------------------------------------------

    /// <summary>Starts a pair search: cells forget what the previous one learnt about them.</summary>
    public void BeginSearch() => searchMark++;

    /// <summary>
    /// Every free collider whose box overlaps a's, once each, leaving out a's own top when it moved only
    /// with it; and the pieces that did not move this step whose box overlaps a's (a moved piece finds a itself).
    /// </summary>
    public void PairCandidates(Collider a, List<Collider> into, List<RigidPiece> met)
    {
        var i = a.proxy.slot;
        var mark = ++visitMark;
        spots[i].Visit = mark;
        var box = spots[i].Box;
        var top = spots[i].Top;
        if (a.proxy.inLarge)
        {
            for (var j = 0; j < colliders.Count; j++)
                if (j != i && colliders[j].proxy.piece is null && (top == 0 || spots[j].Top != top) && box.Overlaps(spots[j].Box))
                    into.Add(colliders[j]);
            foreach (var piece in formed)
                if (!piece.moved && box.Overlaps(piece.box)) met.Add(piece);
            return;
        }
        for (var n = 0; n < a.proxy.entryCount; n++)
        {
            var cell = a.proxy.entries[n];
            if (top != 0 && !HoldsOthers(cell, top)) continue;
            foreach (var j in grid.In(cell))
            {
                if (j < 0)
                {
                    var piece = numbered[~j];
                    if (piece.visit == mark || piece.moved) continue;
                    piece.visit = mark;
                    if (box.Overlaps(piece.box)) met.Add(piece);
                    continue;
                }
                if (spots[j].Visit == mark) continue;
                spots[j].Visit = mark;
                if ((top == 0 || spots[j].Top != top) && box.Overlaps(spots[j].Box)) into.Add(colliders[j]);
            }
        }
        foreach (var b in large)
            if ((top == 0 || spots[b.proxy.slot].Top != top) && box.Overlaps(spots[b.proxy.slot].Box)) into.Add(b);
    }

    /// <summary>
    /// What a moved piece may meet: every free collider whose box overlaps the piece's, and every other piece
    /// whose box does, except moved pieces numbered lower, which found this one themselves.
    /// </summary>
    public void PieceCandidates(RigidPiece piece, List<Collider> into, List<RigidPiece> met)
    {
        var box = piece.box;
        var own = piece.proxy.slot;
        var at = ~own * NearStride;
        var stamp = grid.StampOf(own);
        if (near[at] == stamp && near[at + 1] >= 0)
        {
            for (var k = 0; k < near[at + 1]; k++) Meets(piece, box, near[at + 2 + k], into, met);
        }
        else
        {
            var mark = ++visitMark;
            var found = 0;
            var p = piece.proxy;
            for (var n = 0; n < p.entryCount; n++)
            {
                foreach (var j in grid.In(p.entries[n]))
                {
                    if (j == own) continue;
                    if (j < 0)
                    {
                        var other = numbered[~j];
                        if (other.visit == mark) continue;
                        other.visit = mark;
                    }
                    else
                    {
                        if (spots[j].Visit == mark) continue;
                        spots[j].Visit = mark;
                    }
                    if (found < NearRoom) near[at + 2 + found] = j;
                    found++;
                    Meets(piece, box, j, into, met);
                }
            }
            near[at] = stamp;
            near[at + 1] = found <= NearRoom ? found : -1;
        }
        foreach (var b in large)
            if (box.Overlaps(spots[b.proxy.slot].Box)) into.Add(b);
    }

    // One slot found in a moved piece's cells, kept when its box overlaps the piece's.
    private void Meets(RigidPiece piece, in Aabb box, int j, List<Collider> into, List<RigidPiece> met)
    {
        if (j < 0)
        {
            var other = numbered[~j];
            if ((!other.moved || ~j > ~piece.proxy.slot) && box.Overlaps(other.box)) met.Add(other);
        }
        else if (box.Overlaps(spots[j].Box)) into.Add(colliders[j]);
    }

    /// <summary>Every collider on the masked layers whose box overlaps the given one, once each.</summary>
    public void Candidates(in Aabb box, int layerMask, List<Collider> into)
    {
        var range = grid.RangeOf(box.Min, box.Max);
        // A box over many cells costs more to walk than every box costs to test.
        if (range.Count * 4 > colliders.Count)
        {
            for (var j = 0; j < colliders.Count; j++)
                if (colliders[j].proxy.piece is null && box.Overlaps(spots[j].Box) && OnLayer(colliders[j], layerMask))
                    into.Add(colliders[j]);
            foreach (var piece in formed)
                if (box.Overlaps(piece.box)) Members(piece, box, layerMask, into);
            return;
        }
        var mark = ++visitMark;
        var cells = grid.Clamp(range);
        for (var x = cells.X0; x <= cells.X1; x++)
            for (var y = cells.Y0; y <= cells.Y1; y++)
                for (var z = cells.Z0; z <= cells.Z1; z++)
                {
                    foreach (var j in grid.In(grid.Index(x, y, z)))
                    {
                        if (j < 0)
                        {
                            var piece = numbered[~j];
                            if (piece.visit == mark) continue;
                            piece.visit = mark;
                            if (box.Overlaps(piece.box)) Members(piece, box, layerMask, into);
                            continue;
                        }
                        if (spots[j].Visit == mark) continue;
                        spots[j].Visit = mark;
                        if (box.Overlaps(spots[j].Box) && OnLayer(colliders[j], layerMask)) into.Add(colliders[j]);
                    }
                }
        foreach (var b in large)
            if (box.Overlaps(spots[b.proxy.slot].Box) && OnLayer(b, layerMask)) into.Add(b);
    }

    // A piece's members that a query box reaches, each placed in the world only now.
    private static void Members(RigidPiece piece, in Aabb box, int layerMask, List<Collider> into)
    {
        for (var m = 0; m < piece.count; m++)
        {
            var c = piece.members[m];
            if (!OnLayer(c, layerMask)) continue;
            var s = c.CurrentShape();
            if (box.Overlaps(new Aabb(s.Min, s.Max))) into.Add(c);
        }
    }

    public static bool OnLayer(Collider c, int mask) => ((mask >> (c.GameObject.Layer & 31)) & 1) != 0;

    // Whether a cell holds anything but one top's colliders, found once per cell and search. Only a collider in
    // the cell asks, so the answer is the same for whichever top asks: a cell holding only the asker's own top
    // has no new pair for it.
    private bool HoldsOthers(int cell, long top)
    {
        var seen = grid.Note(cell, searchMark);
        if (seen >= 0) return seen == 1;
        var others = false;
        foreach (var j in grid.In(cell))
        {
            others = j < 0 || spots[j].Top != top;
            if (others) break;
        }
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
