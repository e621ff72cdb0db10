using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// A dense grid of cubic cells over the play area, each cell holding the slots of the colliders in it, in flat
/// arrays, so moving to new water costs no allocation. Coordinates outside the grid fall into its border cells,
/// which keeps every search exact; the broad phase grows the grid when a scene reaches past it.
/// </summary>
internal sealed class CellGrid
{
    // The grid never grows past this many cells: beyond it far-flung colliders share the border cells.
    private const int MaxCells = 1 << 22;
    // Room added on each side that has to grow, so a scene larger than the grid grows it once or twice.
    private const int GrowthMargin = 8;

    // Slots a cell holds in place; the rest spill into a chain.
    private const int InPlace = 3;

    private int x0, y0, z0, nx, ny, nz;
    // Per cell, four numbers side by side: how many slots it holds, then the first three, so a search of a few
    // neighbouring cells reads one or two cache lines and nothing else, however the cells were filled.
    private int[] cells = [];
    // Per cell: the first of its spilled slots (-1 for none) and the pair search's note of whether it holds
    // anything but the colliders of one top (a rigid piece counts as something else), as search mark * 2 + answer.
    private int[] spills = [];
    private int[] notes = [];

    private struct Spill
    {
        public int Slot, Next;
    }

    private Spill[] spilled = new Spill[64];
    private int used;
    private int free = -1;
    // Per rigid piece, by number: a stamp that changes whenever a cell the piece is in gains, loses or
    // renumbers a slot, and whenever the piece itself is put in again.
    private int[] pieceStamps = new int[64];

    /// <summary>A grid over the given half-width around the origin, a few layers above and below the water.</summary>
    public CellGrid(float cellSize, float reach)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        var half = (int)MathF.Ceiling(reach * InverseCellSize);
        Reset(-half, -2, -half, 2 * half, 6, 2 * half);
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    // Vertical cells are centred on the water line, so the many things floating there sit in one layer.
    public CellRange RangeOf(Vector3 min, Vector3 max) => new(
        Cell(min.X), Cell(min.Y + CellSize * 0.5f), Cell(min.Z),
        Cell(max.X), Cell(max.Y + CellSize * 0.5f), Cell(max.Z));

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCellSize), -1_000_000f, 1_000_000f);

    /// <summary>True when the range lies inside the grid.</summary>
    public bool Covers(CellRange r) =>
        r.X0 >= x0 && r.Y0 >= y0 && r.Z0 >= z0 && r.X1 < x0 + nx && r.Y1 < y0 + ny && r.Z1 < z0 + nz;

    /// <summary>
    /// Makes the grid reach the range as well, empty: every entry is dropped and the caller inserts again.
    /// False, and nothing changed, when that grid would be too large.
    /// </summary>
    public bool GrowTo(CellRange r)
    {
        int ax = Low(x0, r.X0), ay = Low(y0, r.Y0), az = Low(z0, r.Z0);
        int bx = High(x0 + nx, r.X1 + 1), by = High(y0 + ny, r.Y1 + 1), bz = High(z0 + nz, r.Z1 + 1);
        if ((long)(bx - ax) * (by - ay) * (bz - az) > MaxCells) return false;
        Reset(ax, ay, az, bx - ax, by - ay, bz - az);
        return true;
    }

    private static int Low(int start, int needed) => needed < start ? needed - GrowthMargin : start;

    private static int High(int end, int needed) => needed > end ? needed + GrowthMargin : end;

    private void Reset(int ox, int oy, int oz, int sx, int sy, int sz)
    {
        (x0, y0, z0, nx, ny, nz) = (ox, oy, oz, sx, sy, sz);
        var count = sx * sy * sz;
        cells = new int[(InPlace + 1) * count];
        spills = new int[count];
        notes = new int[count];
        Array.Fill(spills, -1);
        used = 0;
        free = -1;
    }

    /// <summary>Puts a collider's slot in every cell of the range (the grid's cells it falls in, each once).</summary>
    public void Insert(BroadPhase.Proxy p, CellRange r)
    {
        var c = Clamp(r);
        var count = (int)c.Count;
        // A box spanning k cells along an axis can come to span k + 1 as it moves: room for that at once.
        if (p.entries.Length < count)
            p.entries = new int[Math.Max((c.X1 - c.X0 + 2) * (c.Y1 - c.Y0 + 2) * (c.Z1 - c.Z0 + 2), p.entries.Length * 2)];
        p.entryCount = 0;
        for (var x = c.X0; x <= c.X1; x++)
            for (var y = c.Y0; y <= c.Y1; y++)
                for (var z = c.Z0; z <= c.Z1; z++)
                {
                    var cell = Index(x, y, z);
                    Add(cell, p.slot);
                    p.entries[p.entryCount++] = cell;
                }
        if (p.slot < 0) Bump(p.slot);
    }

    /// <summary>The stamp of a rigid piece (given by its slot): while it stands, what its cells hold is as it was.</summary>
    public int StampOf(int pieceSlot) => ~pieceSlot < pieceStamps.Length ? pieceStamps[~pieceSlot] : 0;

    // The pieces in a cell other than the given slot: what they hold changed.
    private void Touched(int cell, int slot)
    {
        foreach (var j in In(cell))
            if (j < 0 && j != slot) Bump(j);
    }

    private void Bump(int pieceSlot)
    {
        var n = ~pieceSlot;
        if (n >= pieceStamps.Length) Array.Resize(ref pieceStamps, Math.Max(n + 1, pieceStamps.Length * 2));
        pieceStamps[n]++;
    }

    public void Remove(BroadPhase.Proxy p)
    {
        for (var k = 0; k < p.entryCount; k++) Take(p.entries[k], p.slot);
        p.entryCount = 0;
    }

    /// <summary>Follows a collider that the broad phase moved from another slot.</summary>
    public void Renumber(BroadPhase.Proxy p, int oldSlot)
    {
        for (var k = 0; k < p.entryCount; k++) Replace(p.entries[k], oldSlot, p.slot);
    }

    /// <summary>The slots a cell holds, in no particular order.</summary>
    public Slots In(int cell) => new(this, cell);

    /// <summary>A walk over one cell's slots.</summary>
    public ref struct Slots
    {
        private readonly int[] cells;
        private readonly Spill[] spilled;
        private readonly int start;
        private readonly int inPlace;
        private int next;
        private int spill;

        internal Slots(CellGrid grid, int cell)
        {
            (cells, spilled, start) = (grid.cells, grid.spilled, cell * (InPlace + 1));
            var count = cells[start];
            inPlace = Math.Min(count, InPlace);
            spill = count > InPlace ? grid.spills[cell] : -1;
        }

        public int Current { get; private set; }

        public readonly Slots GetEnumerator() => this;

        public bool MoveNext()
        {
            if (next < inPlace)
            {
                Current = cells[start + 1 + next++];
                return true;
            }
            if (spill < 0) return false;
            Current = spilled[spill].Slot;
            spill = spilled[spill].Next;
            return true;
        }
    }

    /// <summary>The cells of a range that lie in the grid (border cells standing for what lies beyond).</summary>
    public CellRange Clamp(CellRange r) => new(
        Limit(r.X0, x0, nx), Limit(r.Y0, y0, ny), Limit(r.Z0, z0, nz), Limit(r.X1, x0, nx), Limit(r.Y1, y0, ny), Limit(r.Z1, z0, nz));

    // A coordinate brought into the grid's extent along one axis (which is never empty).
    private static int Limit(int v, int start, int count) => Math.Min(Math.Max(v, start), start + count - 1);

    /// <summary>The index of a cell of the grid (coordinates already clamped).</summary>
    // Layer by layer, so the cells of the water line, where nearly everything floats, lie together.
    public int Index(int x, int y, int z) => ((y - y0) * nx + (x - x0)) * nz + (z - z0);

    /// <summary>What the given search noted about a cell: -1 for nothing yet, else 0 or 1.</summary>
    public int Note(int cell, int search) => notes[cell] >> 1 == search ? notes[cell] & 1 : -1;

    public void SetNote(int cell, int search, bool value) => notes[cell] = search << 1 | (value ? 1 : 0);

    private void Add(int cell, int slot)
    {
        var start = cell * (InPlace + 1);
        var count = cells[start];
        if (count < InPlace) cells[start + 1 + count] = slot;
        else
        {
            int e;
            if (free >= 0)
            {
                e = free;
                free = spilled[e].Next;
            }
            else
            {
                if (used == spilled.Length) Array.Resize(ref spilled, used * 2);
                e = used++;
            }
            spilled[e] = new Spill { Slot = slot, Next = spills[cell] };
            spills[cell] = e;
        }
        cells[start] = count + 1;
        Touched(cell, slot);
    }

    // The cell's last slot (the newest spilled one, else the last in place) takes the place of the one that goes.
    private void Take(int cell, int slot)
    {
        var start = cell * (InPlace + 1);
        var count = cells[start];
        int last;
        if (count > InPlace)
        {
            var e = spills[cell];
            last = spilled[e].Slot;
            spills[cell] = spilled[e].Next;
            spilled[e].Next = free;
            free = e;
        }
        else last = cells[start + count];
        cells[start] = count - 1;
        if (last != slot) Replace(cell, slot, last);
        Touched(cell, slot);
    }

    private void Replace(int cell, int slot, int by)
    {
        var start = cell * (InPlace + 1);
        var count = cells[start];
        for (var k = 1; k <= Math.Min(count, InPlace); k++)
            if (cells[start + k] == slot)
            {
                cells[start + k] = by;
                Touched(cell, by);
                return;
            }
        for (var e = count > InPlace ? spills[cell] : -1; e >= 0; e = spilled[e].Next)
            if (spilled[e].Slot == slot)
            {
                spilled[e].Slot = by;
                Touched(cell, by);
                return;
            }
    }
}
