using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flotilla.Engine;

namespace Flotilla.Bench.Physics;

/// <summary>The queries the game makes, against the 500-collider mission water: the mouse ray, a sight ray
/// and the sideways sweep of a computer raft.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsQueryBenchmarks
{
    private static readonly int NotEnvironment = ~(1 << Layers.Environment);
    private MissionWater water = null!;

    [GlobalSetup]
    public void Setup() => water = new MissionWater(500);

    [GlobalCleanup]
    public void Cleanup() => water.Host.Dispose();

    [Benchmark]
    public bool MouseRay() =>
        water.World.Raycast(new Vector3(0f, 40f, -30f), new Vector3(0.1f, -1f, 0.6f), out _, 1000f, NotEnvironment);

    [Benchmark]
    public int SightRayAll() => water.World.RaycastAll(new Vector3(-40f, 0.5f, 0f), Vector3.UnitX, 60f).Length;

    [Benchmark]
    public int SideSweep() => water.World.SphereCastAll(Vector3.Zero, 3f, Vector3.UnitX, 20f).Length;
}
