/*
 * Checks the baked NavigationGrid directly, with no agents: which points are walkable, and what
 * FindPath writes into the list it is given. Each test sets up walls or explicit shapes in a Water
 * and must bake before asking, since the grid shows the world as it was at the latest bake. Cells
 * are 0.5 wide and obstacles count as 0.5 wider on each side, which is where most expected numbers
 * come from.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Navigation;

public sealed class PathTests
{
    private static float Length(List<Vector3> path)
    {
        var d = 0f;
        for (var i = 1; i < path.Count; i++) d += Vector3.Distance(path[i - 1], path[i]);
        return d;
    }

    [Fact]
    public void Open_water_gives_a_straight_path_from_the_start_to_the_destination()
    {
        using var w = new Water();
        w.Bake();
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, w.Grid.FindPath(new Vector3(-10f, 0.5f, -3f), new Vector3(12f, 0f, 7f), path));
        // The destination was given at height 0 but the path ends at 0.5: the whole path keeps the
        // height of the start.
        Assert.Equal([new Vector3(-10f, 0.5f, -3f), new Vector3(12f, 0.5f, 7f)], path);
    }

    [Fact]
    public void A_smoothed_path_round_a_wall_keeps_few_corners_clear_of_it_and_close_to_the_shortest()
    {
        using var w = new Water();
        w.Wall(Vector3.Zero, new Vector3(1f, 2f, 12f));
        w.Bake();
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, w.Grid.FindPath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), path));

        // Shortest for a centre kept 0.5 clear: over the wall's end corners at (±1, 6.5).
        var shortest = 2f * Vector3.Distance(new Vector3(-10f, 0f, 0f), new Vector3(-1f, 0f, 6.5f)) + 2f;
        // The shortest length is about 24.2, so the path may be up to about one unit longer.
        Assert.InRange(Length(path), shortest, shortest * 1.04f);
        // Both ends count, so 3 means a single turn, the least that gets round a wall lying across
        // the straight line.
        Assert.InRange(path.Count, 3, 5);
        for (var i = 1; i < path.Count; i++) Assert.True(w.Grid.HasLineOfSight(path[i - 1], path[i]));
    }

    [Fact]
    public void Only_solid_colliders_on_the_obstacle_layers_and_explicit_shapes_block()
    {
        using var w = new Water();
        // Five shapes stand 5 units apart so that none affects another's reading. Only this one
        // and the explicit box at x = 10 should block; the three between each lack one condition:
        // solid, on the layer, enabled.
        w.Wall(new Vector3(-10f, 0f, 0f), Vector3.One);
        w.Wall(new Vector3(-5f, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        w.Wall(new Vector3(0f, 0f, 0f), Vector3.One).Layer = Layers.Default;
        w.Wall(new Vector3(5f, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!.Enabled = false;
        w.Bake(NavObstacle.Box(new Vector3(10f, 0f, 0f), new Vector3(1f, 1f, 4f), yawDegrees: 90f));

        Assert.False(w.Grid.IsWalkable(new Vector3(-10f, 0f, 0f)));
        Assert.True(w.Grid.IsWalkable(new Vector3(-5f, 0f, 0f)));
        Assert.True(w.Grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.True(w.Grid.IsWalkable(new Vector3(5f, 0f, 0f)));
        // The turned box lies along x: blocked two units out along x, open two units out along z.
        Assert.False(w.Grid.IsWalkable(new Vector3(11.8f, 0f, 0f)));
        // Without the turn the long side would lie along z and cover this point.
        Assert.True(w.Grid.IsWalkable(new Vector3(10f, 0f, 1.8f)));
        // The baked area ends at 20, and a point beyond it counts as not walkable.
        Assert.False(w.Grid.IsWalkable(new Vector3(25f, 0f, 0f)));
    }

    [Fact]
    public void A_start_inside_an_obstacle_leaves_by_the_nearest_open_cell()
    {
        using var w = new Water();
        w.Bake(NavObstacle.Circle(Vector3.Zero, 1f));
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, w.Grid.FindPath(new Vector3(0.9f, 0f, 0f), new Vector3(10f, 0f, 0f), path));
        // The circle of radius 1 blocks centres out to 1.5, so the path begins in the first open
        // cell past that and not at the given start.
        Assert.InRange(path[0].X, 1.5f, 2f);
        Assert.Equal(new Vector3(10f, 0f, 0f), path[^1]);
    }

    [Fact]
    public void Baking_again_plans_over_the_water_as_it_stands_now_whether_or_not_it_changed()
    {
        using var w = new Water();
        var wall = w.Wall(Vector3.Zero, new Vector3(1f, 2f, 12f));
        w.Bake();
        var (from, to) = (new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f));
        var first = new List<Vector3>();
        w.Grid.FindPath(from, to, first);

        // Every bake counts as a new one for the agents, and the same water plans the same way.
        var version = w.Grid.Version;
        // Nothing has changed since the last bake, yet the version must still go up by one.
        w.Bake();
        var again = new List<Vector3>();
        w.Grid.FindPath(from, to, again);
        Assert.Equal(version + 1, w.Grid.Version);
        Assert.Equal(first, again);

        // Once the wall has gone, twice over so the marks land in the grid kept from before, the way is straight.
        w.Runtime.Destroy(wall);
        // The step lets the destruction take effect, so that the next bake no longer meets the
        // wall's collider.
        w.Host.Step();
        w.Bake();
        w.Bake();
        var open = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, w.Grid.FindPath(from, to, open));
        Assert.Equal([from, to], open);
        Assert.True(w.Grid.IsWalkable(Vector3.Zero));

        // And a wall put back blocks again.
        w.Wall(Vector3.Zero, new Vector3(1f, 2f, 12f));
        w.Bake();
        Assert.False(w.Grid.IsWalkable(Vector3.Zero));
        // The list still holds the earlier route, so the comparison also shows that FindPath
        // replaces the contents and does not add to them.
        w.Grid.FindPath(from, to, again);
        Assert.Equal(first, again);
    }
}
