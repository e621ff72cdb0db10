using BenchmarkDotNet.Attributes;

namespace Flotilla.Bench.Physics;

/// <summary>
/// One physics step of a busy mission (bodies moved, shapes placed, broad and narrow phase, trigger events
/// delivered) at 250 to 4,000 colliders on water that grows with them. The cost per doubling is the fourth
/// root of the 4,000 to 250 ratio.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBenchmarks
{
    private MissionWater water = null!;

    [Params(250, 500, 1000, 4000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup() => water = new MissionWater(Colliders);

    [GlobalCleanup]
    public void Cleanup() => water.Host.Dispose();

    [Benchmark]
    public void Step()
    {
        water.Host.Runtime.MakeCurrent();
        water.Step();
    }
}
