using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

/// <summary>
/// Rafts carried as rigid pieces hear, step by step and in order, exactly the events that every pair placed
/// afresh would give: enters for new pairs, stays for kept ones, leaves for gone ones (those of colliders that
/// left the world first), a leave and an enter for a collider that changed body.
/// </summary>
public sealed class PieceEventTests
{
    private sealed record Pair(Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB);

    [Fact]
    public void A_sailing_raft_whose_structure_changes_inside_foreign_triggers_hears_the_events_of_a_fresh_placement()
    {
        using var scene = new Scene();
        var rt = scene.Runtime;
        var all = new List<Collider>();
        var raft = Raft(scene, "Raft", new Vector3(0f, 0f, 0f), all, out var crew);
        // A second raft sails into the first from the other side, piece against piece.
        var other = Raft(scene, "Other", new Vector3(14f, 0f, 3f), all, out _);
        // A foreign soldier's trigger on the water, with loose tiles (each its own kinematic piece) in its reach.
        var guard = scene.Box("Guard", new Vector3(5f, 0f, 0f), size: new Vector3(3f, 1f, 3f));
        guard.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var loose = new List<BoxCollider>();
        for (var i = 0; i < 2; i++)
        {
            var tile = scene.Box($"Loose{i}", new Vector3(4.5f + i, 0f, 0.5f), trigger: false, size: new Vector3(1f, 0.3f, 1f));
            tile.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            loose.Add(tile);
        }
        // A free ball drifting across everything.
        var ball = scene.Sphere("Ball", new Vector3(-3f, 0f, 1f), 0.6f);
        var drift = ball.GameObject.AddComponent<Rigidbody>();
        drift.UseGravity = false;
        drift.Velocity = new Vector3(4f, 0f, 0f);
        all.AddRange(loose);
        all.AddRange([guard, ball]);

        // Pairs are taken in the frame's own callbacks, after its step and before its end, where objects marked
        // for destruction still stand.
        var oracle = new GameObject(rt, "Oracle").AddComponent<FreshPairs>();
        oracle.All = all;
        var previous = new List<Pair>();
        for (var step = 0; step < 90; step++)
        {
            raft.Position = new Vector3(step * 0.08f, 0f, MathF.Sin(step * 0.1f) * 0.3f);
            raft.Rotation = Rotations.Euler(0f, step * 1.5f, 0f);
            other.Position = new Vector3(14f - step * 0.12f, 0f, 3f - step * 0.03f);
            switch (step)
            {
                // Joins inside the guard's trigger, placed where it lies, then carried by the raft.
                case 10: loose[0].Transform.SetParent(raft, true); break;
                // Loses its own body (gone at the end of the frame) and joins, as a deck tile does.
                case 13: rt.Destroy(loose[1].GetComponent<Rigidbody>()!); break;
                case 15: loose[1].Transform.SetParent(raft, true); break;
                // The crew falls into the water beside the guard, then boards the other raft.
                case 25:
                    crew.Transform.SetParent(null, true);
                    crew.Transform.Position = new Vector3(6f, 0f, 1f);
                    break;
                case 32: crew.Transform.SetParent(other, true); break;
                // Members switched off and on, a tile that becomes a trigger, a tile that grows.
                case 40: all[1].Enabled = false; break;
                case 44: all[1].Enabled = true; break;
                case 48: all[0].IsTrigger = true; break;
                case 52: ((BoxCollider)all[2]).Size = new Vector3(1.6f, 0.3f, 1.6f); break;
                // A tile slides on its raft, then the raft's scale changes.
                case 58: all[3].Transform.LocalPosition += new Vector3(0.3f, 0f, 0f); break;
                case 64: raft.LocalScale = new Vector3(1.2f); break;
            }
            previous = StepAndHear(scene, oracle, previous, step);
            Assert.Equal(0, rt.CallbackExceptions);
            // Queries between steps see the carried colliders where they stand, as a fresh placement does.
            QueriesSeeFreshPlaces(rt, all, raft.Position + new Vector3(1f, 5f, 0.2f));
        }
    }

    // Two turning rafts sail right through each other, every member of one against every member of the other
    // at some point, at angles that never repeat: both are followed as moved pieces every step, and their
    // pairs are found afresh from their members alone.
    [Fact]
    public void Two_turning_rafts_sailing_through_each_other_hear_the_events_of_a_fresh_placement_every_step()
    {
        using var scene = new Scene();
        var all = new List<Collider>();
        var west = Deck(scene, "W", new Vector3(-4f, 0f, 0f), all);
        var east = Deck(scene, "E", new Vector3(4f, 0f, 0.4f), all);
        var oracle = new GameObject(scene.Runtime, "Oracle").AddComponent<FreshPairs>();
        oracle.All = all;
        var previous = new List<Pair>();
        var most = 0;
        for (var step = 0; step < 100; step++)
        {
            west.Position = new Vector3(-4f + step * 0.09f, 0f, MathF.Sin(step * 0.07f) * 0.5f);
            west.Rotation = Rotations.Euler(0f, step * 2.1f, 0f);
            east.Position = new Vector3(4f - step * 0.08f, 0.05f * MathF.Sin(step * 0.2f), 0.4f - step * 0.01f);
            east.Rotation = Rotations.Euler(0f, 30f - step * 1.3f, 0f);
            previous = StepAndHear(scene, oracle, previous, step);
            most = Math.Max(most, previous.Count);
        }
        Assert.Equal(0, scene.Runtime.CallbackExceptions);
        // Deep enough to cross every member, and more pairs in a step than the few of a quiet one.
        Assert.True(most > 64, $"at most {most} pairs in a step");
    }

    // A raft bobbing and rocking through the surface of the sea and across the edge of a pool: its members
    // lie deep in either, only just in it or out of it, and each step hears what a fresh placement would.
    [Fact]
    public void A_raft_rocking_through_the_sea_surface_and_across_a_pool_edge_hears_the_events_of_a_fresh_placement()
    {
        using var scene = new Scene();
        var all = new List<Collider>();
        var raft = Deck(scene, "R", new Vector3(0f, 0f, 0f), all);
        var speck = scene.Sphere("Speck", Vector3.Zero, 0.005f, parent: raft);
        speck.Transform.LocalPosition = new Vector3(0.3f, -0.1f, 0.3f);
        all.Add(speck);
        var sea = scene.Box("Sea", new Vector3(0f, -0.4f, 0f), trigger: false, size: new Vector3(900f, 1f, 900f));
        var pool = scene.Box("Pool", new Vector3(5f, -0.2f, 0f), size: new Vector3(6f, 0.6f, 6f));
        all.AddRange([sea, pool]);
        var oracle = new GameObject(scene.Runtime, "Oracle").AddComponent<FreshPairs>();
        oracle.All = all;
        var previous = new List<Pair>();
        for (var step = 0; step < 160; step++)
        {
            raft.Position = new Vector3(step * 0.06f, 0.35f * MathF.Sin(step * 0.13f), 0.8f * MathF.Sin(step * 0.05f));
            raft.Rotation = Rotations.Euler(6f * MathF.Sin(step * 0.21f), step * 1.7f, 4f * MathF.Sin(step * 0.17f));
            previous = StepAndHear(scene, oracle, previous, step);
        }
        Assert.Equal(0, scene.Runtime.CallbackExceptions);
    }

    // A box of one raft brought corner first against the face of another's, a hair at a time: the corner's three
    // faces are equally near the other box, so each step just before the touch and just after it hears what a
    // fresh placement would, however near the piece's own look finds them.
    [Fact]
    public void A_box_brought_corner_first_against_another_rafts_box_hears_the_events_of_a_fresh_placement()
    {
        using var scene = new Scene();
        var all = new List<Collider>();
        var west = scene.Body("W", Vector3.Zero).Transform;
        var east = scene.Body("E", Vector3.Zero).Transform;
        var face = scene.Box("WBox", Vector3.Zero, parent: west, size: new Vector3(1f, 1f, 1f));
        var corner = scene.Box("EBox", Vector3.Zero, trigger: false, parent: east, size: new Vector3(0.6f, 0.6f, 0.6f));
        all.AddRange([face, corner]);
        var oracle = new GameObject(scene.Runtime, "Oracle").AddComponent<FreshPairs>();
        oracle.All = all;
        var previous = new List<Pair>();
        // The corner box's long diagonal turned to point at the face.
        var diagonal = Vector3.Normalize(Vector3.One);
        east.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(diagonal, -Vector3.UnitX)),
            MathF.Acos(Vector3.Dot(diagonal, -Vector3.UnitX)));
        var tip = 0.3f * MathF.Sqrt(3f);
        for (var step = 0; step < 120; step++)
        {
            // Both rafts sail on together, so each is a piece that moved.
            var sail = new Vector3(0f, 0f, step * 0.013f);
            var gap = 0.03f - step * 0.0005f;
            west.Position = sail;
            east.Position = sail + new Vector3(0.5f + gap + tip, 0.1f, -0.05f);
            previous = StepAndHear(scene, oracle, previous, step);
        }
        Assert.Equal(0, scene.Runtime.CallbackExceptions);
        Assert.NotEmpty(previous);
    }

    // Steps where nothing moves: only what the watch is told of (a body, a flag, a shape, a parent, a collider
    // joining elsewhere) can show the change, and a raft left alone keeps its answers through all of it.
    [Fact]
    public void Rafts_at_rest_whose_bodies_flags_shapes_and_parents_change_hear_the_events_of_a_fresh_placement()
    {
        using var scene = new Scene();
        var rt = scene.Runtime;
        var all = new List<Collider>();
        var raft = Raft(scene, "Raft", Vector3.Zero, all, out var crew);
        var other = Raft(scene, "Other", new Vector3(2.5f, 0f, 0f), all, out _);
        // A holder between the other raft's root and two of its tiles, so a body can come and go above them.
        var holder = scene.Object("Holder", Vector3.Zero, parent: other).Transform;
        all[6].Transform.SetParent(holder, true);
        all[7].Transform.SetParent(holder, true);
        var guard = scene.Box("Guard", new Vector3(1f, 0f, 0.6f), size: new Vector3(1f, 1f, 1f));
        guard.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var puff = new GameObject(rt, "Puff").Transform;
        all.Add(guard);
        var oracle = new GameObject(rt, "Oracle").AddComponent<FreshPairs>();
        oracle.All = all;
        var previous = new List<Pair>();
        Rigidbody? held = null;
        for (var step = 0; step < 60; step++)
        {
            // Both rafts sail for a few steps between changes, long enough to be carried as pieces again.
            var resting = step % 6 != 0;
            if (!resting)
            {
                raft.Position += new Vector3(0.0213f, 0f, 0.001f);
                other.Position -= new Vector3(0.0187f, 0f, 0f);
            }
            switch (step)
            {
                case 3: held = holder.GameObject.AddComponent<Rigidbody>(); break;
                case 9: rt.Destroy(held!); break;
                case 15: all[1].IsTrigger = true; break;
                case 21: ((BoxCollider)all[7]).Size = new Vector3(2f, 0.3f, 2f); break;
                case 27: puff.SetParent(raft, false); break;
                case 29: puff.SetParent(holder, false); break;
                case 33: scene.Box("Far", new Vector3(40f, 0f, 0f)); break;
                case 39: crew.Transform.SetParent(all[6].Transform, true); break;
                case 45: guard.Enabled = false; break;
                case 47: guard.Enabled = true; break;
                case 51: all[1].IsTrigger = false; break;
            }
            previous = StepAndHear(scene, oracle, previous, step);
            QueriesSeeFreshPlaces(rt, all, guard.Transform.Position + new Vector3(0.2f, 5f, 0f));
        }
        Assert.Equal(0, rt.CallbackExceptions);
    }

    // One step, whose events must be those of every pair placed afresh; the pairs it leaves, for the next.
    private static List<Pair> StepAndHear(Scene scene, FreshPairs oracle, List<Pair> previous, int step)
    {
        var heard = scene.Journal.Count;
        scene.Host.Step();
        var current = oracle.Pairs;
        var expected = Expected(previous, current);
        var actual = scene.Journal.Skip(heard).ToList();
        Assert.True(expected.SequenceEqual(actual), $"step {step}:\n expected {string.Join(", ", expected)}\n heard {string.Join(", ", actual)}");
        return current;
    }

    // A ray straight down from above hits what the colliders placed afresh would.
    private static void QueriesSeeFreshPlaces(Runtime rt, List<Collider> all, Vector3 over)
    {
        var hits = rt.Physics.RaycastAll(over, -Vector3.UnitY, 10f).Select(h => h.Collider.Name);
        var placed = all.Where(c => c.IsActiveAndEnabled && c.Place(c.Transform.LocalToWorld)
                .Raycast(over, -Vector3.UnitY, 10f, out _, out _))
            .Select(c => c.Name);
        Assert.Equal(placed.Order(), hits.Order());
    }

    // A kinematic root with a deck of tiles: two without bodies, one with its own, an edge trigger with a body
    // on one tile and a crew member with a body and a trigger on another.
    private static Transform Raft(Scene scene, string name, Vector3 at, List<Collider> all, out Collider crew)
    {
        var root = scene.Body(name, at).Transform;
        for (var t = 0; t < 3; t++)
        {
            var tile = scene.Box($"{name}T{t}", Vector3.Zero, trigger: false, parent: root, size: new Vector3(1f, 0.3f, 1f));
            tile.Transform.LocalPosition = new Vector3(t, 0f, 0f);
            if (t == 2) tile.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            all.Add(tile);
        }
        var edge = scene.Box($"{name}E", Vector3.Zero, parent: all[^1].Transform, size: new Vector3(0.2f, 0.4f, 1.2f));
        edge.Transform.LocalPosition = new Vector3(0.5f, 0.1f, 0f);
        edge.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var soldier = scene.Sphere($"{name}Crew", Vector3.Zero, 0.4f, parent: all[^2].Transform);
        soldier.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        soldier.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        all.AddRange([edge, soldier]);
        crew = soldier;
        return root;
    }

    // A kinematic root with a 3 x 3 deck as the game builds one: tiles with no bodies of their own, a trigger
    // edge under each and a crew member's trigger on each, one of them with a body of its own.
    private static Transform Deck(Scene scene, string name, Vector3 at, List<Collider> all)
    {
        var root = scene.Body(name, at).Transform;
        for (var t = 0; t < 9; t++)
        {
            var tile = scene.Box($"{name}T{t}", Vector3.Zero, trigger: false, parent: root, size: new Vector3(1f, 0.3f, 1f));
            tile.Transform.LocalPosition = new Vector3(t % 3 - 1f, 0f, t / 3 - 1f);
            var edge = scene.Box($"{name}E{t}", Vector3.Zero, parent: tile.Transform, size: new Vector3(0.1f, 0.3f, 1f));
            edge.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
            var crew = scene.Sphere($"{name}C{t}", Vector3.Zero, 0.45f, parent: tile.Transform);
            crew.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            if (t == 4) crew.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            all.AddRange([tile, edge, crew]);
        }
        return root;
    }

    private sealed class FreshPairs : Behaviour
    {
        public List<Collider> All = [];
        public List<Pair> Pairs = [];

        protected internal override void Update() => Pairs = Fresh(All);
    }

    // Every pair as the rules give it, placed afresh from the transforms, in pair order.
    private static List<Pair> Fresh(List<Collider> all)
    {
        var pairs = new List<Pair>();
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                Collider a = all[i], b = all[j];
                if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (a.AttachedRigidbody == b.AttachedRigidbody) continue;
                if (!a.Place(a.Transform.LocalToWorld).Overlaps(b.Place(b.Transform.LocalToWorld))) continue;
                if (a.Id > b.Id) (a, b) = (b, a);
                pairs.Add(new Pair(a, b, a.AttachedRigidbody, b.AttachedRigidbody));
            }
        pairs.Sort(Order);
        return pairs;
    }

    private static int Order(Pair x, Pair y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

    // Leaves of colliders that left the world first, then old and new pairs walked together.
    private static List<string> Expected(List<Pair> previous, List<Pair> current)
    {
        var lines = new List<string>();
        var kept = new List<Pair>();
        foreach (var p in previous)
        {
            if (p.A.IsActiveAndEnabled && p.B.IsActiveAndEnabled) kept.Add(p);
            else Hear(lines, "exit", p);
        }
        int i = 0, j = 0;
        while (i < kept.Count || j < current.Count)
        {
            var cmp = i == kept.Count ? 1 : j == current.Count ? -1 : Order(kept[i], current[j]);
            if (cmp < 0) Hear(lines, "exit", kept[i++]);
            else if (cmp > 0) Hear(lines, "enter", current[j++]);
            else
            {
                if (kept[i].BodyA == current[j].BodyA && kept[i].BodyB == current[j].BodyB) Hear(lines, "stay", current[j]);
                else
                {
                    Hear(lines, "exit", kept[i]);
                    Hear(lines, "enter", current[j]);
                }
                i++;
                j++;
            }
        }
        return lines;
    }

    // Each side's object hears of the other collider, then that side's body object if it is another.
    private static void Hear(List<string> lines, string phase, Pair p)
    {
        lines.Add($"{p.A.Name} {phase} {p.B.Name}");
        if (p.BodyA is { } ba && ba.GameObject != p.A.GameObject) lines.Add($"{ba.Name} {phase} {p.B.Name}");
        lines.Add($"{p.B.Name} {phase} {p.A.Name}");
        if (p.BodyB is { } bb && bb.GameObject != p.B.GameObject) lines.Add($"{bb.Name} {phase} {p.A.Name}");
    }
}
