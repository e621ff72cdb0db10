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

            AssertContactsMatch(all);
            Assert.Equal(0, rt.CallbackExceptions);
        }
    }

    // Beyond the grid's first reach (it grows) and far past any grid it may grow to (border cells stand in):
    // pairs out there are found exactly, and queries still see them.
    [Theory]
    [InlineData(300f)]
    [InlineData(5e6f)]
    public void Colliders_far_outside_the_play_area_pair_exactly_as_they_sail_out_and_back(float far)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var rng = new Rng(3);
        var all = new List<Collider>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            var c = Place(rt, rng, $"S{i}", rng.Value() < 0.5f);
            c.Transform.Position += new Vector3(i % 2 == 0 ? far : 0f, 0f, i % 3 == 0 ? -far : 0f);
            all.Add(c);
        }
        for (var i = 0; i < 12; i++)
        {
            var c = Place(rt, rng, $"B{i}", true);
            var rb = c.GameObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            all.Add(c);
            bodies.Add(rb);
        }
        for (var step = 0; step < 40; step++)
        {
            // Each body hops between the far water and home, a different place each step.
            foreach (var rb in bodies)
                rb.MovePosition(new Vector3(rng.Float(-25f, 25f) + (rng.Value() < 0.5f ? far : 0f), 0f,
                    rng.Float(-25f, 25f) - (rng.Value() < 0.5f ? far : 0f)));
            host.Step();
            AssertContactsMatch(all, $"step {step}: ");
        }
        var target = all[0].Bounds.Center;
        Assert.True(rt.Physics.Raycast(target + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal(target.X, hit.Point.X, 0.5f);
    }

    // A collider that leaves frees the last slot; one that joins takes it and must start with no note of a top
    // it moved with, or it would skip the colliders under the top it really joins.
    [Fact]
    public void A_collider_joining_a_moving_top_in_a_slot_just_freed_meets_what_it_overlaps()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var top = new GameObject(rt, "Top").Transform;
        var all = new List<Collider>();
        var post = Sized(rt, "Post", Vector3.Zero, Vector3.One, trigger: true);
        post.Transform.SetParent(top, false);
        post.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var spare = Sized(rt, "Spare", new Vector3(5f, 0f, 0f), Vector3.One, trigger: false);
        spare.Transform.SetParent(top, false);
        spare.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        all.AddRange([post, spare]);
        for (var step = 0; step < 12; step++)
        {
            top.Position = new Vector3(step * 0.1f, 0f, 0f);
            if (step == 5)
            {
                spare.Enabled = false;
                var late = Sized(rt, "Late", Vector3.Zero, Vector3.One, trigger: false);
                late.Transform.SetParent(top, false);
                late.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
                late.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
                all.Add(late);
            }
            host.Step();
            AssertContactsMatch(all, $"step {step}: ");
        }
    }

    // A raft that sails on within the same cells reads what they held from its latest search: a collider that
    // joins there, one that drifts in without leaving them, and one moved to another slot when an earlier one
    // leaves, must be seen all the same.
    [Fact]
    public void A_raft_sailing_within_its_cells_meets_colliders_that_join_drift_in_or_change_slot_there()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var gone = Sized(rt, "Gone", new Vector3(-30f, 0f, -30f), Vector3.One, trigger: false);
        var raft = new GameObject(rt, "Raft");
        raft.AddComponent<ContactSet>();
        raft.AddComponent<Rigidbody>().IsKinematic = true;
        var deck = Sized(rt, "Deck", Vector3.Zero, Vector3.One, trigger: true);
        deck.Transform.SetParent(raft.Transform, false);
        var drift = Sized(rt, "Drift", new Vector3(3.6f, 0f, 1.2f), new Vector3(0.5f), trigger: false);
        var all = new List<Collider> { gone, deck, drift };
        for (var step = 0; step < 24; step++)
        {
            raft.Transform.Position = new Vector3(1.5f + step * 0.01f, 0f, 1.5f);
            // It comes to rest inside the deck, so the raft's cells hold still from then on.
            drift.Transform.Position = new Vector3(3.6f - Math.Min(step, 12) * 0.12f, 0f, 1.2f);
            if (step == 15) all.Add(Sized(rt, "Late", new Vector3(1.8f, 0f, 1.5f), new Vector3(0.5f), trigger: false));
            if (step == 19) rt.Destroy(gone.GameObject);
            host.Step();
            AssertContactsMatch(all.Where(c => !c.IsDestroyed).ToList(), $"step {step}: ");
            Assert.Equal(0, rt.CallbackExceptions);
        }
    }

    // Each side's object hears of the other collider, and so does the side's body object if it is another.
    private static void AssertContactsMatch(List<Collider> all, string when = "")
    {
        var expected = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                Collider a = all[i], b = all[j];
                if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || (!a.IsTrigger && !b.IsTrigger)) continue;
                Rigidbody? ba = a.AttachedRigidbody, bb = b.AttachedRigidbody;
                if (ba == bb) continue;
                // Placed afresh from the transforms, so no cache of the world's can fool the check.
                if (!a.Place(a.Transform.LocalToWorld).Overlaps(b.Place(b.Transform.LocalToWorld))) continue;
                Hears(expected, a.GameObject, b);
                if (ba is not null && ba.GameObject != a.GameObject) Hears(expected, ba.GameObject, b);
                Hears(expected, b.GameObject, a);
                if (bb is not null && bb.GameObject != b.GameObject) Hears(expected, bb.GameObject, a);
            }
        var actual = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Bodies' objects listen too, also those that carry no collider of their own (a raft's root).
        var listeners = all.Select(c => c.GameObject).Concat(all.Select(c => c.AttachedRigidbody?.GameObject).OfType<GameObject>()).Distinct();
        foreach (var go in listeners)
            foreach (var (other, count) in go.GetComponent<ContactSet>()?.Inside ?? [])
                actual[$"{go.Name}>{other.Name}"] = count;
        var wrong = expected.Keys.Union(actual.Keys)
            .Where(k => expected.GetValueOrDefault(k) != actual.GetValueOrDefault(k))
            .Select(k => $"{when}{k}: {expected.GetValueOrDefault(k)} expected, {actual.GetValueOrDefault(k)} heard");
        Assert.Empty(wrong);
    }

    [Fact]
    public void Rafts_moving_as_one_keep_their_inner_contacts_and_meet_each_other_exactly()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var rng = new Rng(11);
        var all = new List<Collider>();
        var rafts = new List<Transform>();
        // Rafts of touching tiles, each tile a still body with a trigger edge as a child that has a body too.
        for (var r = 0; r < 4; r++)
        {
            var raft = new GameObject(rt, $"R{r}").Transform;
            raft.Position = new Vector3(r * 7f - 10f, 0f, 0f);
            rafts.Add(raft);
            for (var t = 0; t < 9; t++)
            {
                var tile = Sized(rt, $"R{r}T{t}", Vector3.Zero, new Vector3(1f, 0.3f, 1f), trigger: t % 3 == 0);
                tile.Transform.SetParent(raft, false);
                tile.Transform.LocalPosition = new Vector3(t % 3 * 0.95f, 0f, t / 3 * 0.95f);
                tile.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
                var edge = new GameObject(rt, $"R{r}T{t}E");
                edge.AddComponent<ContactSet>();
                edge.Transform.SetParent(tile.Transform, false);
                edge.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
                edge.AddComponent<Rigidbody>().IsKinematic = true;
                var box = edge.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.2f, 0.4f, 1.2f);
                box.IsTrigger = true;
                all.Add(tile);
                all.Add(box);
            }
        }
        var sphere = new GameObject(rt, "Ball");
        sphere.AddComponent<ContactSet>();
        sphere.Transform.SetParent(rafts[1], false);
        sphere.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = sphere.AddComponent<SphereCollider>();
        ball.Radius = 0.8f;
        ball.IsTrigger = true;
        all.Add(ball);
        // A ball beside a post on the raft that gets squashed: it reaches the post only when squashed one way,
        // because a scaled ball stays round.
        var post = Sized(rt, "Post", Vector3.Zero, Vector3.One, trigger: false);
        post.Transform.SetParent(rafts[1], false);
        post.Transform.LocalPosition = new Vector3(4f, 0f, 4f);
        var buoy = new GameObject(rt, "Buoy");
        buoy.AddComponent<ContactSet>();
        buoy.Transform.SetParent(rafts[1], false);
        buoy.Transform.LocalPosition = new Vector3(5.2f, 0f, 4f);
        buoy.AddComponent<Rigidbody>().IsKinematic = true;
        var round = buoy.AddComponent<SphereCollider>();
        round.Radius = 0.6f;
        round.IsTrigger = true;
        all.Add(post);
        all.Add(round);

        for (var step = 0; step < 150; step++)
        {
            // Rafts drift together and turn; now and then one is squashed, a tile slides, an edge grows or a
            // tile changes raft: those break the piece's rigid move and must be searched again.
            for (var r = 0; r < rafts.Count; r++)
            {
                var raft = rafts[r];
                raft.Position += new Vector3(MathF.Sin(step * 0.05f + r) * 0.3f, 0f, MathF.Cos(step * 0.04f + r * 2f) * 0.3f);
                raft.Rotation = Rotations.Euler(0f, step * (r + 1) * 2f, 0f);
            }
            if (step % 23 == 7) rafts[1].LocalScale = step % 46 == 7 ? new Vector3(0.9f, 1f, 1.3f) : new Vector3(1.1f, 1f, 0.9f);
            if (step % 9 == 4) all[rng.Int(0, 35) * 2].Transform.LocalPosition += new Vector3(rng.Float(-0.4f, 0.4f), 0f, 0f);
            if (step % 13 == 2 && all[rng.Int(0, 35) * 2 + 1] is BoxCollider grown) grown.Size *= 1.6f;
            if (step % 17 == 5) all[rng.Int(0, 35) * 2].Transform.SetParent(rafts[rng.Int(0, rafts.Count - 1)], true);
            host.Step();
            AssertContactsMatch(all);
            Assert.Equal(0, rt.CallbackExceptions);
        }
    }

    [Fact]
    public void A_still_world_keeps_its_contacts_and_sees_every_change_that_moves_no_collider()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var all = new List<Collider>();
        var dock = Sized(rt, "Dock", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: false);
        dock.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var buoy = Sized(rt, "Buoy", new Vector3(1.5f, 0f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var holder = new GameObject(rt, "Holder").Transform;
        holder.Position = new Vector3(0f, 0f, 5f);
        var crate = Sized(rt, "Crate", Vector3.Zero, Vector3.One, trigger: true);
        crate.Transform.SetParent(holder, false);
        crate.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var post = Sized(rt, "Post", new Vector3(0f, 0f, 3.5f), Vector3.One, trigger: false);
        var spare = Sized(rt, "Spare", new Vector3(-1.2f, 0f, 0f), Vector3.One, trigger: true);
        all.AddRange([dock, buoy, crate, post, spare]);
        // Things without colliders that move all the time, beside and below those that have them.
        var flag = new GameObject(rt, "Flag").Transform;
        flag.SetParent(holder, false);
        var pennant = new GameObject(rt, "Pennant").Transform;
        pennant.SetParent(dock.Transform, false);
        var keel = new GameObject(rt, "Keel").Transform;

        for (var step = 0; step < 30; step++)
        {
            flag.LocalPosition = new Vector3(0f, step * 0.01f, 0f);
            pennant.LocalRotation = Rotations.Euler(0f, step * 10f, 0f);
            switch (step)
            {
                case 5: buoy.IsTrigger = false; break;
                case 8: buoy.IsTrigger = true; break;
                case 11: ((BoxCollider)post).Size = new Vector3(1f, 1f, 3.5f); break;
                case 14: (buoy.Enabled, spare.Enabled) = (false, false); break;
                case 15:
                    buoy.Transform.Position = new Vector3(5f, 0f, -5f);
                    spare.Transform.Position = new Vector3(-5f, 0f, -5f);
                    break;
                case 16: Assert.Equal(new Vector3(5f, 0f, -5f), buoy.Bounds.Center); break;
                case 17: (buoy.Enabled, spare.Enabled) = (true, true); break;
                case 20: holder.Position = new Vector3(0f, 0f, 4f); break;
                case 23: crate.Transform.SetParent(keel, true); break;
                case 26: keel.Position = new Vector3(0f, 0f, -3f); break;
                case 28: dock.Transform.Position = new Vector3(0f, 0f, 1f); break;
            }
            foreach (var c in all) c.GetComponent<ContactSet>()!.Stays = 0;
            var changing = step is 5 or 8 or 11 or 14 or 17 or 20 or 23 or 26 or 28;
            host.Step();
            AssertContactsMatch(all, $"step {step}: ");
            if (step == 22) Assert.Contains(crate, post.GetComponent<ContactSet>()!.Inside.Keys);
            if (changing || step == 0) continue;
            // A contact that goes on is heard again every step, though nothing moved.
            foreach (var c in all)
            {
                var contacts = c.GetComponent<ContactSet>()!;
                Assert.True(contacts.Stays == contacts.Inside.Values.Sum(), $"step {step}: {c.Name} heard {contacts.Stays} stays");
            }
        }
        Assert.DoesNotContain(crate, post.GetComponent<ContactSet>()!.Inside.Keys);
    }

    // A sailing raft (a root with a kinematic body, tiles with bodies of their own, a soldier's trigger on one)
    // meets a foreign soldier's trigger. Tiles join it while inside that trigger, a soldier falls off, members
    // are switched off and on: after every step the contacts are those of every pair placed afresh.
    [Fact]
    public void A_raft_whose_tiles_join_fall_and_switch_off_keeps_the_contacts_of_a_fresh_placement()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var all = new List<Collider>();
        var raft = new GameObject(rt, "Raft");
        raft.AddComponent<Rigidbody>().IsKinematic = true;
        raft.AddComponent<ContactSet>();
        var tiles = new List<Collider>();
        for (var t = 0; t < 4; t++)
        {
            var tile = Sized(rt, $"T{t}", Vector3.Zero, new Vector3(1f, 0.3f, 1f), trigger: false);
            tile.Transform.SetParent(raft.Transform, false);
            tile.Transform.LocalPosition = new Vector3(t % 2, 0f, t / 2);
            tile.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            tiles.Add(tile);
        }
        var crew = Sized(rt, "Crew", Vector3.Zero, new Vector3(0.6f, 1f, 0.6f), trigger: true);
        crew.Transform.SetParent(tiles[3].Transform, false);
        crew.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // A foreign soldier standing still on the water, and loose tiles (each its own kinematic piece) in its reach.
        var guard = Sized(rt, "Guard", new Vector3(6f, 0f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        guard.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var loose = new List<Collider>();
        for (var i = 0; i < 2; i++)
        {
            var tile = Sized(rt, $"L{i}", new Vector3(5.5f + i, 0f, 0.5f), new Vector3(1f, 0.3f, 1f), trigger: false);
            tile.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            loose.Add(tile);
        }
        all.AddRange(tiles);
        all.AddRange(loose);
        all.AddRange([crew, guard]);

        for (var step = 0; step < 80; step++)
        {
            raft.Transform.Position = new Vector3(step * 0.1f, 0f, 0f);
            raft.Transform.Rotation = Rotations.Euler(0f, step % 40 < 20 ? 0f : 90f, 0f);
            switch (step)
            {
                // Joins inside the guard's trigger: placed where it lies, then moved with the raft.
                case 10: loose[0].Transform.SetParent(raft.Transform, true); break;
                // Loses its own body (gone at the end of the frame) and joins, as a deck tile does.
                case 11: rt.Destroy(loose[1].GetComponent<Rigidbody>()!); break;
                case 12: loose[1].Transform.SetParent(raft.Transform, true); break;
                case 30: tiles[1].Enabled = false; break;
                case 33: crew.Enabled = false; break;
                case 36:
                    tiles[1].Enabled = true;
                    crew.Enabled = true;
                    break;
                // The crew falls off into the water beside the guard.
                case 50:
                    crew.Transform.SetParent(null, true);
                    crew.Transform.Position = new Vector3(7f, 0f, 1f);
                    break;
                case 60: crew.Transform.SetParent(tiles[0].Transform, false); break;
            }
            host.Step();
            AssertContactsMatch(all, $"step {step}: ");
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

        /// <summary>Stays heard in the latest step.</summary>
        public int Stays;

        protected internal override void OnTriggerStay(Collider other) => Stays++;

        protected internal override void OnTriggerEnter(Collider other) => Inside[other] = Inside.GetValueOrDefault(other) + 1;

        protected internal override void OnTriggerExit(Collider other)
        {
            Assert.True(Inside.TryGetValue(other, out var n), $"{Name} left {other.Name} it never entered");
            if (n == 1) Inside.Remove(other);
            else Inside[other] = n - 1;
        }
    }
}
