using BenchmarkDotNet.Attributes;

namespace Flotilla.Bench.Physics;

/// <summary>
/// One physics step of sailing rafts ("11 rafts, 300 colliders" and twice and four times that): the cost should
/// grow with the rafts, not with the colliders on their decks.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SailingStepBenchmarks
{
    private SailingFleet fleet = null!;

    [Params(11, 22, 44)]
    public int Rafts { get; set; }

    [GlobalSetup]
    public void Setup() => fleet = new SailingFleet(Rafts);

    [GlobalCleanup]
    public void Cleanup() => fleet.Host.Dispose();

    [Benchmark]
    public void Step()
    {
        fleet.Host.Runtime.MakeCurrent();
        fleet.Step();
    }
}
