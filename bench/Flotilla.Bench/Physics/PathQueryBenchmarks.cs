/*
 * Times two path searches over one navigation grid that Setup bakes once from random rocks and
 * five walls. The fixed seed gives the same obstacles on each run, so adding or reordering random
 * draws changes the field being measured. Both queries only read the grid and share one list for
 * their corners.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flotilla.Engine;

namespace Flotilla.Bench.Physics;

/// <summary>Path queries on a 200 by 200 grid with scattered rocks and long walls with gaps.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PathQueryBenchmarks
{
    private readonly List<Vector3> corners = new(64);
    private HeadlessHost host = null!;
    private NavigationGrid grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var rng = new Rng(5);
        var obstacles = new List<NavObstacle>();
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector3(rng.Float(-95f, 95f), 0f, rng.Float(-95f, 95f));
            obstacles.Add(rng.Value() < 0.5f
                ? NavObstacle.Box(at, new Vector3(rng.Float(1f, 6f), 2f, rng.Float(1f, 6f)), rng.Float(0f, 90f))
                : NavObstacle.Circle(at, rng.Float(0.5f, 3f)));
        }
        // Walls across the water, each with one gap, so paths must wind.
        for (var k = -2; k <= 2; k++)
        {
            // For k = -2 the wall lies at z = -70 with its gap centred on x = 70: the boxes span
            // -97 to 67 and 73 to 97. Odd k puts the gap at -70.
            var z = k * 35f;
            var gap = (k % 2 == 0 ? 1 : -1) * 70f;
            obstacles.Add(NavObstacle.Box(new Vector3((gap - 100f) / 2f, 0f, z), new Vector3(gap + 100f - 6f, 2f, 1f)));
            obstacles.Add(NavObstacle.Box(new Vector3((gap + 100f) / 2f, 0f, z), new Vector3(100f - gap - 6f, 2f, 1f)));
        }
        grid = host.Runtime.Navigation;
        grid.Bake(new NavGridSettings
        {
            Min = new Vector2(-100f, -100f), Max = new Vector2(100f, 100f), CellSize = 1f, AgentRadius = 0.5f, Obstacles = obstacles,
        });
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// The ends lie beyond the outermost walls, so the path has all five to pass.
    /// </summary>
    [Benchmark]
    public NavPathStatus AcrossTheGrid() => grid.FindPath(new Vector3(-97f, 0f, -97f), new Vector3(97f, 0f, 97f), corners);

    /// <summary>
    /// Both ends lie between the walls at z = 0 and z = 35.
    /// </summary>
    [Benchmark]
    public NavPathStatus ShortHop() => grid.FindPath(new Vector3(-20f, 0f, 5f), new Vector3(20f, 0f, 20f), corners);
}
