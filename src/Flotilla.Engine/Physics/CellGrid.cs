using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// A dense grid of cubic cells over the play area, each cell a chain of entries (one per collider in it) in
/// flat arrays, so moving to new water costs no allocation. Coordinates outside the grid fall into its border
/// cells, which keeps every search exact; the broad phase grows the grid when a scene reaches past it.
/// </summary>
internal sealed class CellGrid
{
    // The grid never grows past this many cells: beyond it far-flung colliders share the border cells.
    private const int MaxCells = 1 << 22;
    // Room added on each side that has to grow, so a scene larger than the grid grows it once or twice.
    private const int GrowthMargin = 8;

    private int x0, y0, z0, nx, ny, nz;
    // Per cell: its first entry (-1 for none) and the pair search's note of whether it holds anything but
    // the colliders of one top (a rigid piece counts as something else), as search mark * 2 + answer.
    private int[] heads = [];
    private int[] notes = [];
    // Per entry, side by side so walking a chain reads one cache line an entry: the world slot it stands for,
    // its cell and its neighbours in the cell's chain.
    private struct Entry
    {
        public int Slot, Cell, Next, Prev;
    }

    private Entry[] entries = new Entry[512];
    private int used;
    private int free = -1;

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
        int ax = Math.Min(x0, r.X0 - GrowthMargin), ay = Math.Min(y0, r.Y0 - GrowthMargin), az = Math.Min(z0, r.Z0 - GrowthMargin);
        int bx = Math.Max(x0 + nx, r.X1 + 1 + GrowthMargin), by = Math.Max(y0 + ny, r.Y1 + 1 + GrowthMargin),
            bz = Math.Max(z0 + nz, r.Z1 + 1 + GrowthMargin);
        if ((long)(bx - ax) * (by - ay) * (bz - az) > MaxCells) return false;
        Reset(ax, ay, az, bx - ax, by - ay, bz - az);
        return true;
    }

    private void Reset(int ox, int oy, int oz, int sx, int sy, int sz)
    {
        (x0, y0, z0, nx, ny, nz) = (ox, oy, oz, sx, sy, sz);
        heads = new int[sx * sy * sz];
        notes = new int[heads.Length];
        Array.Fill(heads, -1);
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
                    p.entries[p.entryCount++] = Link(p.slot, Index(x, y, z));
    }

    public void Remove(BroadPhase.Proxy p)
    {
        for (var k = 0; k < p.entryCount; k++) Unlink(p.entries[k]);
        p.entryCount = 0;
    }

    /// <summary>Follows a collider that the broad phase moved to another slot.</summary>
    public void Renumber(BroadPhase.Proxy p)
    {
        for (var k = 0; k < p.entryCount; k++) entries[p.entries[k]].Slot = p.slot;
    }

    /// <summary>The cell an entry is in.</summary>
    public int CellOf(int entry) => entries[entry].Cell;

    /// <summary>The first entry of a cell, -1 when it is empty; <see cref="Next"/> walks the rest.</summary>
    public int First(int cell) => heads[cell];

    public int Next(int entry) => entries[entry].Next;

    public int SlotOf(int entry) => entries[entry].Slot;

    /// <summary>The cells of a range that lie in the grid (border cells standing for what lies beyond).</summary>
    public CellRange Clamp(CellRange r) => new(
        Math.Clamp(r.X0, x0, x0 + nx - 1), Math.Clamp(r.Y0, y0, y0 + ny - 1), Math.Clamp(r.Z0, z0, z0 + nz - 1),
        Math.Clamp(r.X1, x0, x0 + nx - 1), Math.Clamp(r.Y1, y0, y0 + ny - 1), Math.Clamp(r.Z1, z0, z0 + nz - 1));

    /// <summary>The index of a cell of the grid (coordinates already clamped).</summary>
    public int Index(int x, int y, int z) => ((x - x0) * ny + (y - y0)) * nz + (z - z0);

    /// <summary>What the given search noted about a cell: -1 for nothing yet, else 0 or 1.</summary>
    public int Note(int cell, int search) => notes[cell] >> 1 == search ? notes[cell] & 1 : -1;

    public void SetNote(int cell, int search, bool value) => notes[cell] = search << 1 | (value ? 1 : 0);

    private int Link(int slot, int cell)
    {
        int e;
        if (free >= 0)
        {
            e = free;
            free = entries[e].Next;
        }
        else
        {
            if (used == entries.Length) Array.Resize(ref entries, used * 2);
            e = used++;
        }
        var head = heads[cell];
        entries[e] = new Entry { Slot = slot, Cell = cell, Next = head, Prev = -1 };
        if (head >= 0) entries[head].Prev = e;
        heads[cell] = e;
        return e;
    }

    private void Unlink(int e)
    {
        ref var entry = ref entries[e];
        int n = entry.Next, p = entry.Prev;
        if (p >= 0) entries[p].Next = n;
        else heads[entry.Cell] = n;
        if (n >= 0) entries[n].Prev = p;
        entry.Next = free;
        free = e;
    }
}
