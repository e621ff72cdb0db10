namespace Flotilla.Engine;

/// <summary>
/// A* over an 8-connected grid of open and blocked cells (no cutting of blocked corners). Its buffers live as
/// long as the grid and are reset by a generation number, so a search allocates only the cells it returns.
/// When the goal cannot be reached the search ends at the reached cell nearest the goal.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private readonly int width, height;
    private readonly bool[] blocked;
    private readonly float[] cost;
    private readonly int[] from;
    private readonly int[] seen;
    private readonly int[] done;
    private int generation;
    private int[] heap = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;

    public GridSearch(int width, int height, bool[] blocked)
    {
        this.width = width;
        this.height = height;
        this.blocked = blocked;
        var n = width * height;
        cost = new float[n];
        from = new int[n];
        seen = new int[n];
        done = new int[n];
    }

    /// <summary>Fills cells with the route from start to goal (both included); true when the goal was reached.</summary>
    public bool Search(int start, int goal, List<int> cells)
    {
        cells.Clear();
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(done);
            generation = 1;
        }
        heapCount = 0;
        int gx = goal % width, gz = goal / width;
        seen[start] = generation;
        cost[start] = 0f;
        from[start] = -1;
        Push(start, Heuristic(start % width, start / width, gx, gz));
        var best = start;
        var bestH = float.PositiveInfinity;
        var reached = false;
        while (heapCount > 0)
        {
            var node = Pop();
            if (done[node] == generation) continue;
            done[node] = generation;
            int x = node % width, z = node / width;
            var h = Heuristic(x, z, gx, gz);
            if (h < bestH || (h == bestH && cost[node] < cost[best]))
            {
                bestH = h;
                best = node;
            }
            if (node == goal)
            {
                reached = true;
                break;
            }
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= width || nz >= height) continue;
                    var next = nz * width + nx;
                    if (blocked[next] || done[next] == generation) continue;
                    if (dx != 0 && dz != 0 && (blocked[z * width + nx] || blocked[nz * width + x])) continue;
                    var g = cost[node] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[next] == generation && g >= cost[next]) continue;
                    seen[next] = generation;
                    cost[next] = g;
                    from[next] = node;
                    Push(next, g + Heuristic(nx, nz, gx, gz));
                }
        }
        for (var c = reached ? goal : best; c >= 0; c = from[c]) cells.Add(c);
        cells.Reverse();
        return reached;
    }

    // Octile distance, nudged up a hair so ties go to cells nearer the goal.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return ((dx + dz) + (Diagonal - 2f) * Math.Min(dx, dz)) * 1.0001f;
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
