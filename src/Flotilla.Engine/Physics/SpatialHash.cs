namespace Flotilla.Engine;

/// <summary>Uniform grid of cubic cells keyed by packed cell coordinates; cells are kept once made, so a
/// scene that has settled adds and drops entries without allocating.</summary>
internal sealed class SpatialHash
{
    private readonly Dictionary<long, List<Collider>> cells = new(1024);

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    public CellRange RangeOf(in WorldShape s) => new(
        Cell(s.Min.X), Cell(s.Min.Y), Cell(s.Min.Z), Cell(s.Max.X), Cell(s.Max.Y), Cell(s.Max.Z));

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCellSize), -1_000_000f, 1_000_000f);

    public void Insert(Collider c, CellRange r)
    {
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Collider>(4);
                    list.Add(c);
                }
    }

    public void Remove(Collider c, CellRange r)
    {
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    if (!cells.TryGetValue(Key(x, y, z), out var list)) continue;
                    var i = list.IndexOf(c);
                    if (i < 0) continue;
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                }
    }

    public List<Collider>? At(int x, int y, int z) => cells.GetValueOrDefault(Key(x, y, z));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
