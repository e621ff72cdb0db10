/*
 * Compares GridSearch with a plain Dijkstra on random grids, for whether a route exists and how
 * long it is. Each round blocks cells at random, takes the reference length from CellByCell, then
 * lets Walk retrace the found route cell by cell, which both measures it and proves it legal.
 * Lengths are compared and not the routes themselves, since several routes can be equally short.
 * Cells are numbered row by row as z * w + x.
 */
namespace Flotilla.Engine.Tests.Navigation;

public sealed class GridSearchTests
{
    private const float Diagonal = 1.41421356f;

    [Theory]
    [InlineData(1, 0.15f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.45f)]
    public void Routes_are_as_short_as_a_cell_by_cell_search_finds_and_never_cross_or_cut_a_blocked_cell(int seed, float density)
    {
        const int w = 40, h = 30;
        var rng = new Rng((ulong)seed);
        // One list serves every round, so a search must replace what the previous one left in it,
        // or the check of the first point fails.
        var points = new List<int>();
        for (var round = 0; round < 20; round++)
        {
            var blocked = new bool[w * h];
            for (var i = 0; i < blocked.Length; i++) blocked[i] = rng.Value() < density;
            int start = rng.Int(0, w * h - 1), goal = rng.Int(0, w * h - 1);
            // Both ends are opened after the random fill, so a failed search means there is no way
            // between them and not a blocked end.
            blocked[start] = blocked[goal] = false;
            var search = new GridSearch(w, h, blocked);

            var shortest = CellByCell(blocked, w, h, start, goal);
            var found = search.Search(start, goal, points);

            Assert.Equal(!float.IsPositiveInfinity(shortest), found);
            if (!found) continue;
            Assert.Equal(start, points[0]);
            Assert.Equal(goal, points[^1]);
            var length = 0f;
            for (var i = 1; i < points.Count; i++) length += Walk(blocked, w, points[i - 1], points[i]);
            // The two sums add straight and diagonal steps in different orders and round
            // differently. The fixed part keeps a little tolerance when start and goal are the
            // same cell and the length is 0.
            Assert.Equal(shortest, length, shortest * 1e-3f + 1e-4f);
        }
    }

    // Steps one cell at a time from a to b along a straight or diagonal run, checking every cell and corner.
    private static float Walk(bool[] blocked, int w, int a, int b)
    {
        int x = a % w, z = a / w, bx = b % w, bz = b / w;
        int dx = Math.Sign(bx - x), dz = Math.Sign(bz - z);
        // This also guards the loop below: on a run of 3 by 2 cells, x and z would never reach
        // their ends together and the walk would go past.
        Assert.True(dx == 0 || dz == 0 || Math.Abs(bx - x) == Math.Abs(bz - z), "a run is neither straight nor diagonal");
        var length = 0f;
        while (x != bx || z != bz)
        {
            // Checked before moving, as it needs the cell being left: both cells beside the
            // diagonal must be open.
            if (dx != 0 && dz != 0) Assert.False(blocked[z * w + x + dx] || blocked[(z + dz) * w + x], "cut a corner");
            x += dx;
            z += dz;
            Assert.False(blocked[z * w + x], "crossed a blocked cell");
            length += dx != 0 && dz != 0 ? Diagonal : 1f;
        }
        return length;
    }

    // Plain Dijkstra over all eight neighbours, diagonals only past two open side cells.
    private static float CellByCell(bool[] blocked, int w, int h, int start, int goal)
    {
        var dist = Enumerable.Repeat(float.PositiveInfinity, w * h).ToArray();
        var queue = new PriorityQueue<int, float>();
        dist[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out var c, out var d))
        {
            // A cell is queued again whenever a shorter way to it turns up, and its older entries
            // stay in the queue. They come out later with a larger distance and are skipped.
            if (d > dist[c]) continue;
            // Steps all have positive length, so the first time the goal comes out its distance is
            // final.
            if (c == goal) return d;
            int x = c % w, z = c / w;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, nz = z + dz;
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= w || nz >= h || blocked[nz * w + nx]) continue;
                    if (dx != 0 && dz != 0 && (blocked[z * w + nx] || blocked[nz * w + x])) continue;
                    var nd = d + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (nd >= dist[nz * w + nx]) continue;
                    dist[nz * w + nx] = nd;
                    queue.Enqueue(nz * w + nx, nd);
                }
        }
        return float.PositiveInfinity;
    }
}
