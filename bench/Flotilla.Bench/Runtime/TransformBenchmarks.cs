using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flotilla.Engine;

namespace Flotilla.Bench.Runtime;

/// <summary>
/// World placement reads below a moving top, as a raft's tiles and crew are read by physics and steering:
/// per leaf, world rotation and position, with the top still (every read may reuse) or moved before each sweep.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TransformBenchmarks
{
    private const int Tiles = 40;
    private const int PerTile = 3;
    private HeadlessHost host = null!;
    private Transform top = null!;
    private readonly List<Transform> leaves = [];
    private float turn;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Load(Flotilla.Engine.Runtime.EmptySceneName);
        top = new GameObject("raft").Transform;
        for (var i = 0; i < Tiles; i++)
        {
            var tile = new GameObject("tile").Transform;
            tile.SetParent(top, worldPositionStays: false);
            tile.LocalPosition = new Vector3(i % 8, 0, i / 8);
            tile.LocalEulerAngles = new Vector3(0, 90 * (i % 4), 0);
            for (var j = 0; j < PerTile; j++)
            {
                var crew = new GameObject("crew").Transform;
                crew.SetParent(tile, worldPositionStays: false);
                crew.LocalPosition = new Vector3(0.3f * j, 0.5f, 0);
                crew.LocalEulerAngles = new Vector3(0, 20 * j, 0);
                leaves.Add(crew);
            }
        }
    }

    [Benchmark(OperationsPerInvoke = Tiles * PerTile)]
    public float ReadStill() => Sweep();

    [Benchmark(OperationsPerInvoke = Tiles * PerTile)]
    public float ReadAfterTopMoved()
    {
        turn += 0.5f;
        top.SetPositionAndRotation(new Vector3(turn, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        return Sweep();
    }

    private float Sweep()
    {
        var sum = 0f;
        foreach (var t in leaves) sum += t.Rotation.W + t.Position.X + t.Forward.Z;
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
