using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    [Fact]
    public void Contacts_after_every_step_match_a_check_of_every_pair_while_bodies_cross_cells()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var rng = new Rng(7);
        var all = new List<Collider>();
        var bodies = new List<Rigidbody>();

        for (var i = 0; i < 150; i++) all.Add(Place(rt, rng, $"S{i}", rng.Value() < 0.5f));
        // One collider far larger than a cell, and one thin enough to span a row of them.
        all.Add(Sized(rt, "Sea", new Vector3(0f, -0.4f, 0f), new Vector3(60f, 0.2f, 60f), trigger: true));
        all.Add(Sized(rt, "Boom", new Vector3(0f, 0f, 5f), new Vector3(30f, 0.5f, 0.5f), trigger: false));
        for (var i = 0; i < 40; i++)
        {
            var c = Place(rt, rng, $"B{i}", rng.Value() < 0.7f);
            var rb = c.GameObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = new Vector3(rng.Float(-12f, 12f), 0f, rng.Float(-12f, 12f));
            bodies.Add(rb);
            all.Add(c);
        }

        for (var step = 0; step < 120; step++)
        {
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                var v = rb.Velocity;
                if (MathF.Abs(p.X) > 25f) v.X = -MathF.Sign(p.X) * MathF.Abs(v.X);
                if (MathF.Abs(p.Z) > 25f) v.Z = -MathF.Sign(p.Z) * MathF.Abs(v.Z);
                rb.Velocity = v;
            }
            host.Step();

            var expected = new SortedSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < all.Count; i++)
                for (var j = i + 1; j < all.Count; j++)
                {
                    Collider a = all[i], b = all[j];
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    if (a.AttachedRigidbody is null && b.AttachedRigidbody is null) continue;
                    if (a.CurrentShape().Overlaps(b.CurrentShape())) expected.Add(Key(a, b));
                }
            var actual = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var c in all)
                foreach (var other in c.GetComponent<ContactSet>()!.Inside)
                    actual.Add(Key(c, other));
            Assert.Equal(expected, actual);
            Assert.Equal(0, rt.CallbackExceptions);
        }
    }

    private static string Key(Collider a, Collider b) =>
        string.CompareOrdinal(a.Name, b.Name) < 0 ? $"{a.Name}-{b.Name}" : $"{b.Name}-{a.Name}";

    private static Collider Place(Runtime rt, Rng rng, string name, bool trigger)
    {
        var go = new GameObject(rt, name);
        go.AddComponent<ContactSet>();
        go.Transform.Position = new Vector3(rng.Float(-25f, 25f), rng.Float(-0.5f, 0.5f), rng.Float(-25f, 25f));
        go.Transform.Rotation = Rotations.Euler(rng.Float(0f, 30f), rng.Float(0f, 360f), 0f);
        Collider c;
        if (rng.Value() < 0.5f)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(rng.Float(0.5f, 6f), rng.Float(0.5f, 2f), rng.Float(0.5f, 3f));
            c = box;
        }
        else
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = rng.Float(0.3f, 2.5f);
            c = sphere;
        }
        c.IsTrigger = trigger;
        return c;
    }

    private static BoxCollider Sized(Runtime rt, string name, Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject(rt, name);
        go.AddComponent<ContactSet>();
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The colliders this object is overlapping now, as its trigger events tell it.</summary>
    private sealed class ContactSet : Behaviour
    {
        public readonly HashSet<Collider> Inside = [];

        protected internal override void OnTriggerEnter(Collider other) => Assert.True(Inside.Add(other), $"{Name} entered {other.Name} twice");

        protected internal override void OnTriggerExit(Collider other) => Assert.True(Inside.Remove(other), $"{Name} left {other.Name} it never entered");
    }
}
