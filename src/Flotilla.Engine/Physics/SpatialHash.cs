using System.Numerics;

namespace Flotilla.Engine;

/// <summary>Uniform grid of cubic cells keyed by packed cell coordinates; cells are kept once made, so a
/// scene that has settled adds and drops entries without allocating. Each collider remembers the cells it is
/// in, so neither the pair search nor a move out of them needs a lookup.</summary>
internal sealed class SpatialHash
{
    private readonly Dictionary<long, SlotList> cells = new(1024);

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    // Vertical cells are centred on the water line, so the many things floating there sit in one layer.
    public CellRange RangeOf(Vector3 min, Vector3 max) => new(
        Cell(min.X), Cell(min.Y + CellSize * 0.5f), Cell(min.Z),
        Cell(max.X), Cell(max.Y + CellSize * 0.5f), Cell(max.Z));

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCellSize), -1_000_000f, 1_000_000f);

    public void Insert(BroadPhase.Proxy c, CellRange r)
    {
        var count = (int)r.Count;
        if (c.cellLists.Length < count) c.cellLists = new SlotList[Math.Max(count, c.cellLists.Length * 2)];
        c.cellCount = 0;
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new SlotList();
                    list.Add(c.slot);
                    c.cellLists[c.cellCount++] = list;
                }
    }

    public static void Remove(BroadPhase.Proxy c)
    {
        for (var k = 0; k < c.cellCount; k++) c.cellLists[k].Remove(c.slot);
        c.cellCount = 0;
    }

    /// <summary>Follows a collider that the broad phase moved to another slot.</summary>
    public static void Renumber(BroadPhase.Proxy c, int old)
    {
        for (var k = 0; k < c.cellCount; k++) c.cellLists[k].Replace(old, c.slot);
    }

    /// <summary>The cell at those coordinates, if anything was ever in it.</summary>
    public SlotList? Find(int x, int y, int z) => cells.GetValueOrDefault(Key(x, y, z));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
