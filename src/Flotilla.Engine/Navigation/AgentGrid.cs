using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// The agents of one navigation grid binned by where they stand on the water, so an agent keeping clear of
/// others looks only at those in the cells around it. Agents are moved by their own steps and by other code
/// alike: their transforms tell the grid when they change, and a look re-bins only those (and any agent below
/// a parent, whose place may change with the parent). The bins are chains in flat arrays, so reaching new
/// water allocates nothing.
/// </summary>
internal sealed class AgentGrid : ITransformWatch
{
    private readonly List<NavMeshAgent> agents = [];
    private readonly List<int> found = new(16);
    private readonly List<NavMeshAgent> near = new(16);
    // Per agent: where it stood when last binned, its cell, the next agent in its bucket and whether it waits
    // to be looked at again.
    private Vector2[] seen = new Vector2[16];
    private long[] keys = new long[16];
    private int[] chain = new int[16];
    private bool[] pending = new bool[16];
    // The agents whose transforms changed since the latest look, and those looked at every time: below a
    // parent, or sharing a transform with another agent.
    private readonly List<int> dirty = new(16);
    private readonly List<int> parented = [];
    // Each bucket's first agent (-1 for none); a bucket holds the agents of every cell that hashes to it.
    private int[] buckets = new int[64];
    private float cellSize;
    private float largestRadius;
    private bool rebuild = true;

    public void Add(NavMeshAgent a)
    {
        agents.Add(a);
        a.grid = this;
        rebuild = true;
    }

    public void Remove(NavMeshAgent a)
    {
        if (!agents.Remove(a)) return;
        a.Transform.WatchAgent(null, 0);
        a.grid = null;
        rebuild = true;
    }

    /// <summary>An agent's radius changed: the reach of every look, and perhaps the cells, with it.</summary>
    public void RadiusChanged()
    {
        var largest = Largest();
        if (largest * 4f > cellSize) rebuild = true;
        largestRadius = largest;
    }

    public void Changed(int slot)
    {
        if (pending[slot]) return;
        pending[slot] = true;
        dirty.Add(slot);
    }

    // Below a parent or not any more: which agents are looked at every time changes.
    public void Reparented(int slot) => rebuild = true;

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
            {
                var key = Key(x, z);
                for (var i = buckets[Bucket(key)]; i >= 0; i = chain[i])
                    if (keys[i] == key) found.Add(i);
            }
        // Joining order keeps the sums of pushes the same whichever cells the agents stand in.
        found.Sort();
        foreach (var i in found) near.Add(agents[i]);
        return near;
    }

    private void Refresh()
    {
        if (rebuild)
        {
            Rebuild();
            return;
        }
        foreach (var i in dirty)
        {
            pending[i] = false;
            Rebin(i);
        }
        dirty.Clear();
        foreach (var i in parented) Rebin(i);
    }

    private void Rebin(int i)
    {
        var p = agents[i].Transform.Position;
        var flat = new Vector2(p.X, p.Z);
        if (flat == seen[i]) return;
        seen[i] = flat;
        var key = Key(Cell(p.X), Cell(p.Z));
        if (key == keys[i]) return;
        Unbin(i);
        keys[i] = key;
        Bin(i);
    }

    private void Rebuild()
    {
        rebuild = false;
        largestRadius = Largest();
        cellSize = MathF.Max(1f, largestRadius * 8f);
        var n = agents.Count;
        if (seen.Length < n)
        {
            var size = Math.Max(n, seen.Length * 2);
            (seen, keys, chain, pending) = (new Vector2[size], new long[size], new int[size], new bool[size]);
        }
        var room = 64;
        while (room < n * 2) room *= 2;
        if (buckets.Length != room) buckets = new int[room];
        Array.Fill(buckets, -1);
        dirty.Clear();
        parented.Clear();
        foreach (var a in agents) a.Transform.WatchAgent(null, 0);
        for (var i = 0; i < n; i++)
        {
            var t = agents[i].Transform;
            pending[i] = false;
            // A transform tells one agent of its changes; a second agent on it is looked at every time.
            if (t.Parent is not null || t.AgentWatchedBy(this)) parented.Add(i);
            else t.WatchAgent(this, i);
            var p = t.Position;
            seen[i] = new Vector2(p.X, p.Z);
            keys[i] = Key(Cell(p.X), Cell(p.Z));
            Bin(i);
        }
    }

    private float Largest()
    {
        var largest = 0f;
        foreach (var a in agents) largest = MathF.Max(largest, a.Radius);
        return largest;
    }

    private void Bin(int i)
    {
        ref var head = ref buckets[Bucket(keys[i])];
        chain[i] = head;
        head = i;
    }

    private void Unbin(int i)
    {
        ref var link = ref buckets[Bucket(keys[i])];
        while (link != i) link = ref chain[link];
        link = chain[i];
    }

    private int Bucket(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & (buckets.Length - 1);

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / cellSize), -1_000_000f, 1_000_000f);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
