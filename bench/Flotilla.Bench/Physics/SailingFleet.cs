using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Bench.Physics;

/// <summary>
/// Rafts sailing in wide circles, each built as the game builds one: a root with a kinematic body, a 3 × 3 deck
/// of tiles (no bodies of their own: they are the raft's), a trigger edge under each tile and a soldier with a
/// trigger standing on it, 27 colliders a raft; loose barrels float between them. Eleven rafts are about 300
/// colliders.
/// </summary>
internal sealed class SailingFleet
{
    private readonly List<Transform> rafts = [];
    private readonly List<float> headings = [];
    private int steps;

    public SailingFleet(int raftCount)
    {
        Host = new HeadlessHost();
        var rt = Host.Runtime;
        var rng = new Rng(5);
        var half = 12f * MathF.Sqrt(raftCount);
        for (var r = 0; r < raftCount; r++)
        {
            var raft = new GameObject(rt, "Raft");
            raft.Transform.Position = new Vector3(rng.Float(-half, half), 0f, rng.Float(-half, half));
            raft.AddComponent<Rigidbody>().IsKinematic = true;
            raft.AddComponent<TriggerSink>();
            for (var t = 0; t < 9; t++)
            {
                var tile = Child(rt, "Tile", raft.Transform, new Vector3(t % 3 - 1f, 0f, t / 3 - 1f));
                tile.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.3f, 1f);
                var edge = Child(rt, "Edge", tile.Transform, new Vector3(0.5f, 0.2f, 0f));
                var rim = edge.AddComponent<BoxCollider>();
                rim.Size = new Vector3(0.1f, 0.3f, 1f);
                rim.IsTrigger = true;
                edge.AddComponent<TriggerSink>();
                var soldier = Child(rt, "Soldier", tile.Transform, new Vector3(0f, 0.5f, 0f));
                var reach = soldier.AddComponent<SphereCollider>();
                reach.Radius = 0.45f;
                reach.IsTrigger = true;
                soldier.AddComponent<TriggerSink>();
            }
            rafts.Add(raft.Transform);
            headings.Add(rng.Float(0f, 360f));
        }
        for (var i = 0; i < raftCount * 2; i++)
        {
            var barrel = new GameObject(rt, "Barrel");
            barrel.Transform.Position = new Vector3(rng.Float(-half, half), 0f, rng.Float(-half, half));
            barrel.AddComponent<SphereCollider>().IsTrigger = true;
            barrel.AddComponent<TriggerSink>();
        }
        World = rt.Physics;
        for (var i = 0; i < 500; i++) Step();
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    /// <summary>One physics step: every raft turns a little and sails on; nothing on the decks moves.</summary>
    public void Step()
    {
        steps++;
        for (var r = 0; r < rafts.Count; r++)
        {
            var heading = headings[r] + 0.5f;
            headings[r] = heading;
            var raft = rafts[r];
            raft.Rotation = Rotations.Euler(0f, heading, 0f);
            raft.Position += raft.Forward * 0.1f;
        }
        ((IFixedStepSystem)World).Step(0.02f);
    }

    private static GameObject Child(Engine.Runtime rt, string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(rt, name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }
}
