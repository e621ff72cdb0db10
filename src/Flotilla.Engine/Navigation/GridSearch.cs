namespace Flotilla.Engine;

/// <summary>
/// Shortest routes over an 8-connected grid whose diagonal steps never cut a blocked corner: A* that jumps
/// along straight and diagonal runs and stops only where a route can turn (jump points), so open water costs
/// a scan instead of a queue entry per cell. Straight runs are measured once when the grid is made, so a
/// straight jump is a lookup and a diagonal one a walk of lookups. The grid is kept with a blocked border, so
/// no step needs a bounds check; buffers are reset by a generation number and a search allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private readonly int width;
    private readonly int padded;
    private readonly bool[] open;
    // Per straight direction (+x, -x, +z, -z) and cell: open cells in a row from it, and the steps to the
    // first jump point among them (-1 for none).
    private readonly int[][] run = new int[4][];
    private readonly int[][] jumpAt = new int[4][];
    private readonly float[] cost;
    private readonly int[] from;
    private readonly int[] seen;
    private readonly int[] done;
    private int generation;
    private int goal;
    private int goalX, goalZ;
    private int[] heap = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;

    public GridSearch(int width, int height, bool[] blocked)
    {
        this.width = width;
        padded = width + 2;
        var n = padded * (height + 2);
        open = new bool[n];
        for (var z = 0; z < height; z++)
            for (var x = 0; x < width; x++)
                open[(z + 1) * padded + x + 1] = !blocked[z * width + x];
        Measure(n, 0, 1, 0);
        Measure(n, 1, -1, 0);
        Measure(n, 2, 0, 1);
        Measure(n, 3, 0, -1);
        cost = new float[n];
        from = new int[n];
        seen = new int[n];
        done = new int[n];
    }

    private void Measure(int n, int d, int dx, int dz)
    {
        var step = dz * padded + dx;
        var runs = run[d] = new int[n];
        var jumps = jumpAt[d] = new int[n];
        // Walk against the direction so each cell can build on the one ahead of it.
        for (var k = 0; k < n; k++)
        {
            var c = step > 0 ? n - 1 - k : k;
            var ahead = c + step;
            if (!open[c] || ahead < 0 || ahead >= n)
            {
                jumps[c] = -1;
                continue;
            }
            runs[c] = 1 + runs[ahead];
            int x = c % padded, z = c / padded;
            jumps[c] = Forced(x, z, dx, dz) ? 0 : jumps[ahead] < 0 ? -1 : jumps[ahead] + 1;
        }
    }

    // A cell on a straight run where a route may turn: beside it lies open water that the run's previous
    // cell could not step to diagonally.
    private bool Forced(int x, int z, int dx, int dz) => dx != 0
        ? (Open(x, z - 1) && !Open(x - dx, z - 1)) || (Open(x, z + 1) && !Open(x - dx, z + 1))
        : (Open(x - 1, z) && !Open(x - 1, z - dz)) || (Open(x + 1, z) && !Open(x + 1, z - dz));

    /// <summary>
    /// Fills points with the cells where the route from start to goal turns, start and goal included; false
    /// when the goal cannot be reached. Cells are the grid's own indices.
    /// </summary>
    public bool Search(int start, int target, List<int> points)
    {
        points.Clear();
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(done);
            generation = 1;
        }
        heapCount = 0;
        var s = Pad(start);
        goal = Pad(target);
        goalX = goal % padded;
        goalZ = goal / padded;
        seen[s] = generation;
        cost[s] = 0f;
        from[s] = -1;
        Push(s, Heuristic(s));
        var reached = false;
        while (heapCount > 0)
        {
            var node = Pop();
            if (done[node] == generation) continue;
            done[node] = generation;
            if (node == goal)
            {
                reached = true;
                break;
            }
            Expand(node);
        }
        if (!reached) return false;
        for (var c = goal; c >= 0; c = from[c]) points.Add(Unpad(c));
        points.Reverse();
        return true;
    }

    private void Expand(int node)
    {
        int x = node % padded, z = node / padded;
        var parent = from[node];
        if (parent < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    if (dx != 0 && dz != 0 && !(Open(x + dx, z) && Open(x, z + dz))) continue;
                    Try(node, x, z, dx, dz);
                }
            return;
        }
        int px = parent % padded, pz = parent / padded;
        int ddx = Math.Sign(x - px), ddz = Math.Sign(z - pz);
        if (ddx != 0 && ddz != 0)
        {
            bool side = Open(x, z + ddz), ahead = Open(x + ddx, z);
            if (side) Try(node, x, z, 0, ddz);
            if (ahead) Try(node, x, z, ddx, 0);
            if (side && ahead) Try(node, x, z, ddx, ddz);
        }
        else if (ddx != 0)
        {
            bool next = Open(x + ddx, z), up = Open(x, z + 1), down = Open(x, z - 1);
            if (next)
            {
                Try(node, x, z, ddx, 0);
                if (up) Try(node, x, z, ddx, 1);
                if (down) Try(node, x, z, ddx, -1);
            }
            if (up) Try(node, x, z, 0, 1);
            if (down) Try(node, x, z, 0, -1);
        }
        else
        {
            bool next = Open(x, z + ddz), right = Open(x + 1, z), left = Open(x - 1, z);
            if (next)
            {
                Try(node, x, z, 0, ddz);
                if (right) Try(node, x, z, 1, ddz);
                if (left) Try(node, x, z, -1, ddz);
            }
            if (right) Try(node, x, z, 1, 0);
            if (left) Try(node, x, z, -1, 0);
        }
    }

    private void Try(int node, int x, int z, int dx, int dz)
    {
        var jump = Jump(x + dx, z + dz, dx, dz);
        if (jump < 0 || done[jump] == generation) return;
        int ax = Math.Abs(jump % padded - x), az = Math.Abs(jump / padded - z);
        var g = cost[node] + Math.Max(ax, az) + (Diagonal - 1f) * Math.Min(ax, az);
        if (seen[jump] == generation && g >= cost[jump]) return;
        seen[jump] = generation;
        cost[jump] = g;
        from[jump] = node;
        Push(jump, g + Heuristic(jump));
    }

    // Runs from (x, z) in one direction to the next cell where a route may turn: the goal, a cell beside an
    // obstacle corner, or (going diagonally) a cell from which a straight run finds one.
    private int Jump(int x, int z, int dx, int dz)
    {
        if (dx == 0 || dz == 0) return Straight(x, z, dx, dz);
        while (true)
        {
            if (!Open(x, z)) return -1;
            var i = z * padded + x;
            if (i == goal || Straight(x + dx, z, dx, 0) >= 0 || Straight(x, z + dz, 0, dz) >= 0) return i;
            if (!(Open(x + dx, z) && Open(x, z + dz))) return -1;
            x += dx;
            z += dz;
        }
    }

    private int Straight(int x, int z, int dx, int dz)
    {
        var d = dx > 0 ? 0 : dx < 0 ? 1 : dz > 0 ? 2 : 3;
        var c = z * padded + x;
        var length = run[d][c];
        if (length == 0) return -1;
        var k = jumpAt[d][c];
        var toGoal = dz == 0
            ? z == goalZ ? (goalX - x) * dx : -1
            : x == goalX ? (goalZ - z) * dz : -1;
        if (toGoal >= 0 && toGoal < length && (k < 0 || toGoal <= k)) return goal;
        return k < 0 ? -1 : c + k * (dz * padded + dx);
    }

    private bool Open(int x, int z) => open[z * padded + x];

    private int Pad(int cell) => (cell / width + 1) * padded + cell % width + 1;

    private int Unpad(int cell) => (cell / padded - 1) * width + cell % padded - 1;

    // Octile distance, nudged up a hair so ties go to cells nearer the goal.
    private float Heuristic(int cell)
    {
        int dx = Math.Abs(cell % padded - goalX), dz = Math.Abs(cell / padded - goalZ);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.0001f;
    }

    private void Push(int node, float key)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
            Array.Resize(ref heapKey, heapKey.Length * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heapKey[parent] <= key) break;
            heap[i] = heap[parent];
            heapKey[i] = heapKey[parent];
            i = parent;
        }
        heap[i] = node;
        heapKey[i] = key;
    }

    private int Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        var key = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heap[i] = last;
        heapKey[i] = key;
        return top;
    }
}
