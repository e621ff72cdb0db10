using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// The navigation grid of a runtime: square cells over a rectangle of the water, blocked where obstacles
/// stand, with A* path planning and path smoothing. Before a bake the whole water is open.
/// </summary>
public sealed class NavigationGrid
{
    private readonly Runtime runtime;
    private readonly List<int> cellPath = new(256);
    private readonly List<Vector3> rough = new(256);
    private bool[] blocked = [];
    // The marks of the bake before last, kept to mark the next bake into.
    private bool[]? spare;
    private int[] region = [];
    private GridSearch? search;
    private readonly AgentGrid agents = new();

    internal NavigationGrid(Runtime runtime) => this.runtime = runtime;

    /// <summary>True once <see cref="Bake"/> has run.</summary>
    public bool IsBaked { get; private set; }

    /// <summary>Lowest corner of the baked rectangle, as (x, z).</summary>
    public Vector2 Min { get; private set; }

    /// <summary>Highest corner of the baked rectangle, as (x, z).</summary>
    public Vector2 Max { get; private set; }

    /// <summary>Edge of one square cell in world units.</summary>
    public float CellSize { get; private set; } = 1f;

    /// <summary>Cells along x.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along z.</summary>
    public int Height { get; private set; }

    /// <summary>Bumped by every bake; agents plan again when it changes.</summary>
    public int Version { get; private set; }

    internal AgentGrid Agents => agents;

    /// <summary>Marks blocked cells from the solid colliders on the obstacle layers and the extra shapes.</summary>
    public void Bake(NavGridSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "Cell size must be above zero.");
        if (!(settings.Max.X > settings.Min.X && settings.Max.Y > settings.Min.Y))
            throw new ArgumentOutOfRangeException(nameof(settings), "The rectangle's Max must lie above its Min in x and z.");
        var (was, wasWidth) = (blocked, Width);
        Min = settings.Min;
        CellSize = settings.CellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((settings.Max.X - Min.X) / CellSize - 1e-4f));
        Height = Math.Max(1, (int)MathF.Ceiling((settings.Max.Y - Min.Y) / CellSize - 1e-4f));
        Max = Min + new Vector2(Width, Height) * CellSize;
        var cells = Width * Height;
        blocked = spare?.Length == cells ? spare : new bool[cells];
        Array.Clear(blocked);
        var clearance = MathF.Max(settings.AgentRadius, 0f);
        // Read from the scene rather than the physics world, so a scene can bake while it is being built.
        foreach (var go in runtime.AllObjects())
        {
            if (!go.ActiveInHierarchy || ((settings.ObstacleLayers >> (go.Layer & 31)) & 1) == 0) continue;
            foreach (var c in go.components)
                if (c is Collider { IsDestroyed: false, Enabled: true, IsTrigger: false } collider)
                    Stamp(collider.CurrentShape(), clearance);
        }
        foreach (var o in settings.Obstacles) Stamp(o.Shape, clearance);
        // A level loaded again bakes the same water: the routes and regions worked out last time still hold.
        var same = search is not null && wasWidth == Width && was.AsSpan().SequenceEqual(blocked);
        spare = was.Length == cells ? was : null;
        if (!same)
        {
            search = new GridSearch(Width, Height, blocked);
            region = Regions();
        }
        IsBaked = true;
        Version++;
    }

    // Numbers the connected stretches of open water (0 for blocked cells). Diagonal steps need both side
    // cells open, so side-by-side links alone decide what connects.
    private int[] Regions()
    {
        var label = new int[Width * Height];
        var queue = new int[Width * Height];
        var next = 0;
        for (var seed = 0; seed < label.Length; seed++)
        {
            if (blocked[seed] || label[seed] != 0) continue;
            next++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            label[seed] = next;
            while (head < tail)
            {
                var c = queue[head++];
                int x = c % Width, z = c / Width;
                if (x > 0) Visit(c - 1);
                if (x < Width - 1) Visit(c + 1);
                if (z > 0) Visit(c - Width);
                if (z < Height - 1) Visit(c + Width);
            }

            void Visit(int n)
            {
                if (blocked[n] || label[n] != 0) return;
                label[n] = next;
                queue[tail++] = n;
            }
        }
        return label;
    }

    // Blocks every cell whose centre lies within the clearance of the shape's footprint.
    private void Stamp(in WorldShape s, float clearance)
    {
        var (x0, z0) = CellOf(new Vector3(s.Min.X - clearance, 0f, s.Min.Z - clearance));
        var (x1, z1) = CellOf(new Vector3(s.Max.X + clearance, 0f, s.Max.Z + clearance));
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1);
        z1 = Math.Min(z1, Height - 1);
        var rr = clearance * clearance;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var centre = CellCentre(x, z, s.Center.Y);
                if (s.DistanceSquaredTo(centre) <= rr) blocked[z * Width + x] = true;
            }
    }

    /// <summary>True when an agent's centre may stand at the point; everywhere before a bake, nowhere off the grid.</summary>
    public bool IsWalkable(Vector3 p)
    {
        if (!IsBaked) return true;
        var (x, z) = CellOf(p);
        return Inside(x, z) && !blocked[z * Width + x];
    }

    /// <summary>True when the straight line between two points stays on open cells.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b) => !IsBaked || Clear(a, b);

    /// <summary>
    /// Plans from one point to another and fills corners with the smoothed path, start first, at the start's
    /// height. An unreachable destination gives a partial path to the nearest reachable point.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        var y = from.Y;
        to.Y = y;
        if (!IsBaked)
        {
            corners.Add(from);
            corners.Add(to);
            return NavPathStatus.Complete;
        }
        var start = NearestOpen(from, to, 0);
        if (start < 0) return NavPathStatus.Invalid;
        // A destination off the agent's stretch of water is replaced by the nearest point on it.
        var goal = NearestOpen(to, from, region[start]);
        var complete = goal == Index(to);
        search!.Search(start, goal, cellPath);

        rough.Clear();
        rough.Add(start == Index(from) ? from : CellCentre(start % Width, start / Width, y));
        for (var i = 1; i < cellPath.Count - 1; i++) rough.Add(CellCentre(cellPath[i] % Width, cellPath[i] / Width, y));
        var end = complete ? to : CellCentre(goal % Width, goal / Width, y);
        if (cellPath.Count > 1 || end != rough[0]) rough.Add(end);
        Smooth(rough, corners);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    // String pulling: keep a corner only where the straight line from the previous corner would cross a
    // blocked cell.
    private void Smooth(List<Vector3> points, List<Vector3> corners)
    {
        corners.Add(points[0]);
        var anchor = points[0];
        for (var i = 1; i < points.Count - 1; i++)
        {
            if (Clear(anchor, points[i + 1])) continue;
            anchor = points[i];
            corners.Add(anchor);
        }
        if (points.Count > 1) corners.Add(points[^1]);
    }

    // Walks every cell the segment passes through (grid traversal in cell units).
    private bool Clear(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Min.X) / CellSize, az = (a.Z - Min.Y) / CellSize;
        float bx = (b.X - Min.X) / CellSize, bz = (b.Z - Min.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        var tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        var tz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        var steps = Math.Abs(ex - x) + Math.Abs(ez - z);
        for (var i = 0; ; i++)
        {
            if (!Inside(x, z) || blocked[z * Width + x]) return false;
            if (i >= steps) return true;
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                // Through a cell corner: both side cells must be open too.
                if (!Inside(x + sx, z) || blocked[z * Width + x + sx] || !Inside(x, z + sz) || blocked[(z + sz) * Width + x])
                    return false;
                x += sx;
                z += sz;
                tx += tdx;
                tz += tdz;
                i++;
            }
            else if (tx < tz)
            {
                x += sx;
                tx += tdx;
            }
            else
            {
                z += sz;
                tz += tdz;
            }
        }
    }

    // The open cell nearest p (in the given region, or any when 0), searched ring by ring outward from p's
    // cell clamped onto the grid. Cells within half a cell of the nearest count as equally near; of those the
    // one nearest `side` wins, so a blocked destination is approached from the side the agent comes from.
    private int NearestOpen(Vector3 p, Vector3 side, int inRegion)
    {
        var (cx, cz) = CellOf(p);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Height - 1);
        if (Usable(cz * Width + cx)) return cz * Width + cx;
        var nearest = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Height);
        var lastRing = maxRing;
        for (var ring = 1; ring <= maxRing; ring++)
        {
            for (var z = cz - ring; z <= cz + ring; z++)
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring) continue;
                    if (!Inside(x, z) || !Usable(z * Width + x)) continue;
                    nearest = MathF.Min(nearest, FlatDistance(p, CellCentre(x, z, p.Y)));
                }
            // Cells of later rings lie at least (ring + 0.5) cells from p.
            if ((ring + 0.5f) * CellSize > nearest + 0.5f * CellSize)
            {
                lastRing = ring;
                break;
            }
        }
        if (float.IsPositiveInfinity(nearest)) return -1;
        var best = -1;
        var bestSide = float.PositiveInfinity;
        var limit = nearest + 0.5f * CellSize;
        for (var z = Math.Max(0, cz - lastRing); z <= Math.Min(Height - 1, cz + lastRing); z++)
            for (var x = Math.Max(0, cx - lastRing); x <= Math.Min(Width - 1, cx + lastRing); x++)
            {
                if (!Usable(z * Width + x)) continue;
                var centre = CellCentre(x, z, p.Y);
                if (FlatDistance(p, centre) > limit) continue;
                var d = FlatDistance(side, centre);
                if (d < bestSide)
                {
                    bestSide = d;
                    best = z * Width + x;
                }
            }
        return best;

        bool Usable(int cell) => inRegion == 0 ? !blocked[cell] : region[cell] == inRegion;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private int Index(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return Inside(x, z) ? z * Width + x : -1;
    }

    private (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Min.X) / CellSize), (int)MathF.Floor((p.Z - Min.Y) / CellSize));

    private bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height;

    private Vector3 CellCentre(int x, int z, float y) => new(Min.X + (x + 0.5f) * CellSize, y, Min.Y + (z + 0.5f) * CellSize);
}
