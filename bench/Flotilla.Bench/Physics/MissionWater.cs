using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Bench.Physics;

/// <summary>
/// A busy mission's water, scaled at constant density: per 500 colliders, 80 moving rafts (a solid hull and
/// two trigger edges each), 120 loose tiles, 60 barrel triggers and 80 rocks, on a square of 190 units.
/// </summary>
internal sealed class MissionWater
{
    private readonly List<Rigidbody> rafts = [];
    private readonly float half;

    public MissionWater(int colliders)
    {
        Host = new HeadlessHost();
        var rt = Host.Runtime;
        var scale = colliders / 500f;
        half = 95f * MathF.Sqrt(scale);
        var rng = new Rng(11);
        int raftCount = (int)(80 * scale), tiles = (int)(120 * scale), barrels = (int)(60 * scale);
        var rocks = colliders - raftCount * 3 - tiles - barrels;

        for (var i = 0; i < raftCount; i++)
        {
            var raft = Object(rt, rng, "Raft");
            raft.AddComponent<TriggerSink>();
            raft.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
            var body = raft.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = i % 2 == 0;
            body.Velocity = new Vector3(rng.Float(-10f, 10f), 0f, rng.Float(-10f, 10f));
            foreach (var side in new[] { -1.25f, 1.25f })
            {
                var edge = new GameObject(rt, "Edge");
                edge.Transform.SetParent(raft.Transform, worldPositionStays: false);
                edge.Transform.LocalPosition = new Vector3(side, 0f, 0f);
                var box = edge.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f, 0.5f, 2f);
                box.IsTrigger = true;
                edge.AddComponent<TriggerSink>();
            }
            rafts.Add(body);
        }
        for (var i = 0; i < tiles; i++) Object(rt, rng, "Tile").AddComponent<BoxCollider>().Size = new Vector3(2f, 0.3f, 2f);
        for (var i = 0; i < barrels; i++)
        {
            var barrel = Object(rt, rng, "Barrel").AddComponent<SphereCollider>();
            barrel.IsTrigger = true;
            barrel.GameObject.AddComponent<TriggerSink>();
        }
        for (var i = 0; i < rocks; i++)
        {
            var rock = Object(rt, rng, "Rock");
            rock.Layer = Layers.Environment;
            rock.Transform.Rotation = Rotations.Euler(0f, rng.Float(0f, 360f), 0f);
            rock.AddComponent<BoxCollider>().Size = new Vector3(rng.Float(1f, 5f), 2f, rng.Float(1f, 5f));
        }
        World = rt.Physics;
        // Long enough for the rafts to have crossed most cells, so the measured steps are the steady state.
        for (var i = 0; i < 3000; i++) Step();
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public float Half => half;

    /// <summary>One physics step: rafts turn back at the edge of the water, the kinematic half are placed.</summary>
    public void Step()
    {
        foreach (var raft in rafts)
        {
            var p = raft.Transform.Position;
            var v = raft.Velocity;
            if (MathF.Abs(p.X) > half) v.X = -MathF.Sign(p.X) * MathF.Abs(v.X);
            if (MathF.Abs(p.Z) > half) v.Z = -MathF.Sign(p.Z) * MathF.Abs(v.Z);
            raft.Velocity = v;
            if (raft.IsKinematic) raft.MovePosition(p + v * 0.02f);
        }
        ((IFixedStepSystem)World).Step(0.02f);
    }

    private GameObject Object(Engine.Runtime rt, Rng rng, string name)
    {
        var go = new GameObject(rt, name);
        go.Transform.Position = new Vector3(rng.Float(-half, half), 0f, rng.Float(-half, half));
        return go;
    }
}
