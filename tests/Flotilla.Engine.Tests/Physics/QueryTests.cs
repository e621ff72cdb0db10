/*
 * Tests ray casts and sphere casts by setting up colliders in a Scene and comparing the hits with
 * distances, points and normals worked out by hand. Lane supplies a shared row of three obstacles,
 * and two theories feed tables of masks, reaches and transforms through a single test body each.
 * One randomised test instead uses the endless query as its own reference for queries with a
 * reach. Several tests move or switch colliders and query at once, without a step, since queries
 * must follow the current state of the scene.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const float Tol = 1e-3f;
    /// <summary>
    /// A mask holds one bit per layer, so the complement of the rock's bit lets through the other
    /// layers.
    /// </summary>
    private static readonly int NotEnvironment = ~(1 << Layers.Environment);

    // Along +x from the origin: a trigger buoy at 5, a rock on "Environment" at 10, a wall on a raft at 15.
    private static Scene Lane()
    {
        var s = new Scene();
        s.Sphere("Buoy", new Vector3(5f, 0f, 0f));
        s.Box("Rock", new Vector3(10f, 0f, 0f), trigger: false).GameObject.Layer = Layers.Environment;
        // The raft's own origin is 3 off the ray and has no collider there; only its wall crosses
        // the lane. A hit that names the raft must therefore have come through the child.
        var raft = s.Body("Raft", new Vector3(15f, 0f, 3f));
        s.Box("Wall", new Vector3(15f, 0f, 0f), trigger: false, parent: raft.Transform).Transform.Position = new Vector3(15f, 0f, 0f);
        return s;
    }

    /// <summary>
    /// Each row gives mask, reach and the expected names from near to far. The near sides lie at
    /// 4.5, 9.5 and 14.5, so a reach of 12 still takes the rock but drops the wall. The row without
    /// names makes the single cast return false, and its hit is then not looked at.
    /// </summary>
    public static TheoryData<int, float, string[]> Casts => new()
    {
        { PhysicsWorld.DefaultRaycastLayers, float.PositiveInfinity, ["Buoy", "Rock", "Wall"] },
        { NotEnvironment, 1000f, ["Buoy", "Wall"] },
        { PhysicsWorld.DefaultRaycastLayers, 12f, ["Buoy", "Rock"] },
        { 1 << Layers.Environment, 1000f, ["Rock"] },
        { 1 << Layers.Water, 1000f, [] },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Ray_casts_give_the_nearest_hit_and_all_hits_by_distance_within_reach_and_mask(int mask, float reach, string[] names)
    {
        using var s = Lane();
        var all = s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, reach, mask);
        var any = s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var nearest, reach, mask);

        Assert.Equal(names, all.Select(h => h.Collider.Name));
        Assert.Equal(names.Length > 0, any);
        if (any) Assert.Equal(names[0], nearest.Collider.Name);
    }

    [Fact]
    public void A_hit_gives_point_normal_distance_and_the_owning_body_as_its_transform()
    {
        using var s = Lane();
        // The ray runs 0.2 above the centres. On the buoy of radius 0.5 it enters sqrt(0.25 -
        // 0.04), about 0.458, short of the centre, so at 4.542 and not 4.5. The boxes have flat
        // faces, so their distance does not change with the height.
        var hits = s.Physics.RaycastAll(new Ray(new Vector3(0f, 0.2f, 0f), Vector3.UnitX));

        Assert.Equal(5f - MathF.Sqrt(0.25f - 0.04f), hits[0].Distance, Tol);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hits[1].Normal);
        Assert.Equal(14.5f, hits[2].Point.X, Tol);
        Assert.Equal(0.2f, hits[2].Point.Y, Tol);
        // The buoy has no body, so the hit's transform is its own object. The wall belongs to the
        // raft's body, so the transform is the raft while the collider still tells which part was
        // struck.
        Assert.Equal("Buoy", hits[0].Transform.Name);
        Assert.Equal("Raft", hits[2].Transform.Name);
        Assert.Equal("Wall", hits[2].Collider.Name);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        using var s = Lane();
        // The start is the rock's centre. The buoy at 5 lies behind it, which leaves the wall as
        // the one thing ahead.
        var hits = s.Physics.RaycastAll(new Vector3(10f, 0f, 0f), Vector3.UnitX);

        Assert.Equal(["Wall"], hits.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// Half sizes give the numbers. The turned box is 2 wide, so its corner points at the ray
    /// sqrt(2) before the origin, and both faces meeting there have the same normal x. Stretching
    /// doubles a half width of 0.5 to 1, giving 9, and triples a radius of 0.5 to 1.5, giving 8.5.
    /// The half turn carries the centre offset from x = 1 to x = -1, so the near face is at -1.5.
    /// </summary>
    public static TheoryData<string, float, float> Placed => new()
    {
        // shape placed through its hierarchy, then where a ray from x = -10 along +x meets it and the normal's x
        { "box turned 45 degrees", 10f - MathF.Sqrt(2f), -MathF.Sqrt(0.5f) },
        { "box under a parent stretched twice along x", 9f, -1f },
        { "sphere under a parent stretched three times", 8.5f, -1f },
        { "offset box under a parent turned half round", 8.5f, -1f },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void World_shapes_follow_the_rotation_scale_and_parent_of_their_objects(string shape, float distance, float normalX)
    {
        using var s = new Scene();
        var parent = s.Object("Parent", Vector3.Zero);
        switch (shape)
        {
            case "box turned 45 degrees":
                var turned = s.Box("Shape", Vector3.Zero, size: new Vector3(2f, 1f, 2f));
                turned.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
                break;
            case "box under a parent stretched twice along x":
                parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                s.Box("Shape", Vector3.Zero, parent: parent.Transform);
                break;
            case "sphere under a parent stretched three times":
                parent.Transform.LocalScale = new Vector3(3f, 1f, 1f);
                s.Sphere("Shape", Vector3.Zero, parent: parent.Transform);
                break;
            case "offset box under a parent turned half round":
                parent.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
                s.Box("Shape", Vector3.Zero, parent: parent.Transform).Center = new Vector3(1f, 0f, 0f);
                break;
        }

        Assert.True(s.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(distance, hit.Distance, Tol);
        Assert.Equal(normalX, hit.Normal.X, Tol);
        Assert.Equal(1f, hit.Normal.Length(), Tol);
    }

    [Fact]
    public void A_shape_moved_after_the_last_step_is_queried_where_it_is_now()
    {
        using var s = new Scene();
        var box = s.Box("Box", new Vector3(5f, 0f, 0f));
        s.Host.Step();
        box.Transform.Position = new Vector3(8f, 0f, 0f);

        // No step ran since the move. The near face is now at 8 - 0.5 = 7.5; a query using the
        // place from the last step would answer 4.5.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(7.5f, hit.Distance, Tol);
    }

    // Queries with a reach ask the broad phase for candidates; an endless ray looks at every collider. Both must
    // see the same hits, also for colliders moved, grown or switched since the last step and for one so large
    // it lives outside the cells.
    [Fact]
    public void Queries_with_a_reach_find_what_a_look_at_every_collider_finds()
    {
        using var s = new Scene();
        var rng = new Rng(5);
        var all = new List<Collider>();
        for (var i = 0; i < 200; i++)
        {
            var at = new Vector3(rng.Float(-30f, 30f), rng.Float(-2f, 2f), rng.Float(-30f, 30f));
            Collider c = i % 2 == 0 ? s.Box($"B{i}", at, size: new Vector3(rng.Float(0.2f, 6f), 1f, rng.Float(0.2f, 3f)))
                : s.Sphere($"S{i}", at, rng.Float(0.2f, 2f));
            if (i % 5 == 0) c.GameObject.Layer = Layers.Environment;
            all.Add(c);
        }
        all.Add(s.Box("Sea", new Vector3(0f, -1f, 0f), size: new Vector3(80f, 0.5f, 80f)));
        var hits = new List<RaycastHit>();
        var everything = new List<RaycastHit>();

        for (var round = 0; round < 40; round++)
        {
            var moved = all[rng.Int(0, all.Count - 1)];
            moved.Transform.Position += new Vector3(rng.Float(-8f, 8f), 0f, rng.Float(-8f, 8f));
            // Every third round sets one collider's switch: on in rounds 0, 6, 12 and so on, off
            // in rounds 3, 9, 15 and so on.
            if (round % 3 == 0) all[rng.Int(0, all.Count - 1)].Enabled = round % 2 == 0;
            if (round % 4 == 1 && all[rng.Int(0, all.Count - 1)] is SphereCollider ball) ball.Radius *= 1.7f;
            // Stepping in only one round of five means the changes of rounds 1 to 4, for example,
            // are queried before any step has run over them.
            if (round % 5 == 0) s.Host.Step();
            for (var q = 0; q < 10; q++)
            {
                var from = new Vector3(rng.Float(-35f, 35f), rng.Float(-1f, 1f), rng.Float(-35f, 35f));
                var dir = Vector3.Normalize(new Vector3(rng.Float(-1f, 1f), rng.Float(-0.2f, 0.2f), rng.Float(-1f, 1f)));
                var reach = rng.Float(1f, 40f);
                var mask = q % 2 == 0 ? PhysicsWorld.DefaultRaycastLayers : NotEnvironment;
                s.Physics.RaycastAll(from, dir, hits, reach, mask);
                s.Physics.RaycastAll(from, dir, everything, float.PositiveInfinity, mask);
                // Cutting the endless result at the reach, edge included, gives the reference. The
                // names are sorted, so this compares which colliders were hit and leaves their
                // order aside.
                Assert.Equal(Names(everything.Where(h => h.Distance <= reach)), Names(hits));
                // The single cast is checked here because the sphere cast further down refills the
                // list it is compared with.
                var nearest = s.Physics.Raycast(from, dir, out var hit, reach, mask);
                Assert.Equal(hits.Count > 0, nearest);
                if (nearest) Assert.Equal(hits[0].Collider.Name, hit.Collider.Name);
                var radius = rng.Float(0.1f, 3f);
                s.Physics.SphereCastAll(from, radius, dir, hits, reach, mask);
                s.Physics.SphereCastAll(from, radius, dir, everything, float.PositiveInfinity, mask);
                Assert.Equal(Names(everything.Where(h => h.Distance <= reach)), Names(hits));
            }
        }

        static string Names(IEnumerable<RaycastHit> hits) => string.Join(' ', hits.Select(h => h.Collider.Name).Order(StringComparer.Ordinal));
    }

    // A raft at the origin sweeps along its right (+x) with radius 2 for 20 units.
    [Fact]
    public void A_sphere_sweep_hits_what_lies_to_the_side_within_its_radius_and_misses_what_is_ahead_beyond_it()
    {
        using var s = new Scene();
        // The sphere covers z from -2 to 2 and x up to 22 at the end of its way. Ahead begins at z
        // 4.5 and Far at x 24.5, so both are missed. Start is 1 from the sphere's centre and
        // overlaps it from the outset, which is reported as a hit at distance 0.
        s.Sphere("Side", new Vector3(10f, 0f, 1.5f));
        s.Box("Corner", new Vector3(10f, 0f, 2.2f));
        s.Sphere("Ahead", new Vector3(0f, 0f, 5f));
        s.Sphere("Far", new Vector3(25f, 0f, 0f));
        s.Sphere("Start", new Vector3(0f, 0f, -1f));

        var hits = s.Physics.SphereCastAll(Vector3.Zero, 2f, Vector3.UnitX, 20f);

        Assert.Equal(["Start", "Side", "Corner"], hits.Select(h => h.Collider.Name));
        // The filling forms give the same hits in the same order, replacing what the list held.
        var into = new List<RaycastHit>(hits);
        s.Physics.SphereCastAll(Vector3.Zero, 2f, Vector3.UnitX, into, 20f);
        Assert.Equal(hits, into);
        // At z 1.5 this ray meets only Side, as Corner begins at 1.7. The list came in with three
        // hits, so any left over would make the comparison fail.
        s.Physics.RaycastAll(new Vector3(-5f, 0f, 1.5f), Vector3.UnitX, into, 30f);
        Assert.Equal(s.Physics.RaycastAll(new Vector3(-5f, 0f, 1.5f), Vector3.UnitX, 30f), into);
        Assert.Equal(0f, hits[0].Distance);
        // Side: centres 2.5 apart at contact, 1.5 of it sideways, so 2 along the way short of x = 10.
        Assert.Equal(8f, hits[1].Distance, Tol);
        // At contact the sphere's centre is at x 8, which is (-2, 0, -1.5) from Side's centre.
        // Half a unit that way from Side gives the point (9.6, 0, 1.2).
        Assert.Equal(new Vector3(10f, 0f, 1.5f) + Vector3.Normalize(new Vector3(-2f, 0f, -1.5f)) * 0.5f, hits[1].Point);
        // Corner: the sphere meets the box's near edge (x 9.5, z 1.7) at distance 2.
        Assert.Equal(9.5f - MathF.Sqrt(4f - 1.7f * 1.7f), hits[2].Distance, Tol);
        Assert.Equal(9.5f, hits[2].Point.X, Tol);
        Assert.Equal(1.7f, hits[2].Point.Z, Tol);
    }

    [Fact]
    public void A_switched_off_collider_is_not_hit_and_one_switched_back_on_is()
    {
        using var s = Lane();
        var buoy = s.Runtime.Find("Buoy")!.GetComponent<SphereCollider>()!;
        // No step lies between either switch and the cast after it, so the query has to see the
        // new state by itself.
        buoy.Enabled = false;
        Assert.Equal("Rock", s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX)[0].Collider.Name);
        buoy.Enabled = true;
        Assert.Equal("Buoy", s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX)[0].Collider.Name);
    }
}
