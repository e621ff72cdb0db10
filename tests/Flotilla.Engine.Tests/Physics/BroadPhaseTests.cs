using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    [Fact]
    public void Contacts_after_every_step_match_a_check_of_every_pair_while_bodies_cross_cells_and_still_colliders_change()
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
        // A body that never moves over a solid that becomes a trigger now and then: nothing moves to show it.
        var dock = Sized(rt, "Dock", new Vector3(40f, 0f, 40f), new Vector3(2f, 1f, 2f), trigger: false);
        dock.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var buoy = Sized(rt, "Buoy", new Vector3(40.5f, 0f, 40f), new Vector3(2f, 1f, 2f), trigger: false);
        all.Add(dock);
        all.Add(buoy);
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
            // Still colliders change in ways that do not move them, and bodies pick them up or drop them.
            var still = all[rng.Int(0, 149)];
            if (step % 7 == 3) still.IsTrigger = !still.IsTrigger;
            if (step % 5 == 2) buoy.IsTrigger = !buoy.IsTrigger;
            if (step % 11 == 5) still.Transform.SetParent(still.Transform.Parent is null ? bodies[rng.Int(0, bodies.Count - 1)].Transform : null, true);
            if (step % 13 == 8 && still.GetComponent<Rigidbody>() is null) still.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            if (step % 17 == 9 && still is SphereCollider ball) ball.Radius *= 1.5f;
            host.Step();

            // Each side's object hears of the other collider, and so does the side's body object if it is another.
            var expected = new SortedDictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < all.Count; i++)
                for (var j = i + 1; j < all.Count; j++)
                {
                    Collider a = all[i], b = all[j];
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    Rigidbody? ba = a.AttachedRigidbody, bb = b.AttachedRigidbody;
                    if (ba == bb) continue;
                    if (!a.CurrentShape().Overlaps(b.CurrentShape())) continue;
                    Hears(expected, a.GameObject, b);
                    if (ba is not null && ba.GameObject != a.GameObject) Hears(expected, ba.GameObject, b);
                    Hears(expected, b.GameObject, a);
                    if (bb is not null && bb.GameObject != b.GameObject) Hears(expected, bb.GameObject, a);
                }
            var actual = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var c in all)
                foreach (var (other, count) in c.GetComponent<ContactSet>()!.Inside)
                    actual[$"{c.Name}>{other.Name}"] = count;
            Assert.Equal(expected, actual);
            Assert.Equal(0, rt.CallbackExceptions);
        }
    }

    private static void Hears(SortedDictionary<string, int> heard, GameObject recipient, Collider other)
    {
        var key = $"{recipient.Name}>{other.Name}";
        heard[key] = heard.GetValueOrDefault(key) + 1;
    }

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

    /// <summary>The colliders this object is overlapping now, as its trigger events tell it, with how many of
    /// its own colliders touch each.</summary>
    private sealed class ContactSet : Behaviour
    {
        public readonly Dictionary<Collider, int> Inside = [];

        protected internal override void OnTriggerEnter(Collider other) => Inside[other] = Inside.GetValueOrDefault(other) + 1;

        protected internal override void OnTriggerExit(Collider other)
        {
            Assert.True(Inside.TryGetValue(other, out var n), $"{Name} left {other.Name} it never entered");
            if (n == 1) Inside.Remove(other);
            else Inside[other] = n - 1;
        }
    }
}
