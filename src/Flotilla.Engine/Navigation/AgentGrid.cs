using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// The agents of one navigation grid binned by where they stand on the water, so an agent keeping clear of
/// others looks only at those in the cells around it. Agents are moved by their own steps and by other code
/// alike, so each look first re-bins whoever stands somewhere else than when last seen.
/// </summary>
internal sealed class AgentGrid
{
    private readonly List<NavMeshAgent> agents = [];
    private readonly Dictionary<long, List<int>> cells = [];
    private readonly List<int> found = new(16);
    private readonly List<NavMeshAgent> near = new(16);
    private Vector2[] seen = new Vector2[16];
    private long[] keys = new long[16];
    private float cellSize;
    private float largestRadius;
    private bool rebuild = true;

    public void Add(NavMeshAgent a)
    {
        agents.Add(a);
        rebuild = true;
    }

    public void Remove(NavMeshAgent a)
    {
        agents.Remove(a);
        rebuild = true;
    }

    /// <summary>
    /// The agents, in joining order, that may stand closer than the reach to a point, where the reach is
    /// times (radius plus the largest agent radius); agents farther off are left out, nearer ones never.
    /// </summary>
    public List<NavMeshAgent> Near(Vector3 at, float radius, float times)
    {
        Refresh();
        near.Clear();
        found.Clear();
        // A little extra, so rounding at a cell's edge never leaves out an agent just inside the reach.
        var reach = times * (radius + largestRadius) * 1.001f + 1e-3f;
        int x0 = Cell(at.X - reach), x1 = Cell(at.X + reach), z0 = Cell(at.Z - reach), z1 = Cell(at.Z + reach);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > agents.Count)
        {
            near.AddRange(agents);
            return near;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                if (cells.TryGetValue(Key(x, z), out var cell)) found.AddRange(cell);
        // Joining order keeps the sums of pushes the same whichever cells the agents stand in.
        found.Sort();
        foreach (var i in found) near.Add(agents[i]);
        return near;
    }

    private void Refresh()
    {
        var largest = 0f;
        foreach (var a in agents) largest = MathF.Max(largest, a.Radius);
        largestRadius = largest;
        if (rebuild || largest * 4f > cellSize) Rebuild();
        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            var flat = new Vector2(p.X, p.Z);
            if (flat == seen[i]) continue;
            seen[i] = flat;
            var key = Key(Cell(p.X), Cell(p.Z));
            if (key == keys[i]) continue;
            cells[keys[i]].Remove(i);
            keys[i] = key;
            Bin(i, key);
        }
    }

    private void Rebuild()
    {
        rebuild = false;
        cellSize = MathF.Max(1f, largestRadius * 8f);
        foreach (var list in cells.Values) list.Clear();
        if (seen.Length < agents.Count)
        {
            seen = new Vector2[Math.Max(agents.Count, seen.Length * 2)];
            keys = new long[seen.Length];
        }
        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            seen[i] = new Vector2(p.X, p.Z);
            keys[i] = Key(Cell(p.X), Cell(p.Z));
            Bin(i, keys[i]);
        }
    }

    private void Bin(int i, long key)
    {
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>(4);
        list.Add(i);
    }

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / cellSize), -1_000_000f, 1_000_000f);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
