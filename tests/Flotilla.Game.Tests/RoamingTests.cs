/*
 * Runs the fight level's real water and checks that waypoints, navigation grid, island colliders
 * and rafts agree with each other. Islands reads the solid spheres out of the level, and Flat
 * measures distances on the water plane, so the tests can tell when something lies on an island.
 * The long roaming test keeps a Track for each computer raft over thousands of frames and judges
 * the totals at the end. The others cover barrel placement, the player's steering and the debug
 * spheres.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>The fight level's water as the computer rafts use it: waypoints, islands, and rafts left to roam.</summary>
public sealed class RoamingTests
{
    /// <summary>
    /// An island is an environment object with a sphere collider that is not a trigger; the pattern
    /// also drops objects without one. The centre is set to height 0 so offsets from it start at
    /// the water.
    /// </summary>
    private static List<(Vector3 Centre, float Radius)> Islands(Level level) =>
        level.Runtime.AllObjects()
            .Where(o => o.Layer == Layers.Environment && o.GetComponent<SphereCollider>() is { IsTrigger: false })
            .Select(o => (o.Transform.Position with { Y = 0f }, o.GetComponent<SphereCollider>()!.Radius))
            .ToList();

    /// <summary>
    /// Height is ignored, so a raft's floating height does not add to its distance from a shore.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Waypoints_lie_on_open_water_across_the_whole_play_area_and_islands_are_solid_and_block_the_way()
    {
        using var level = new Level();
        level.Step();
        var waypoints = level.Runtime.FindGameObjectsWithTag(GameTags.Waypoint).Select(w => w.Transform.Position).ToList();
        var grid = level.Runtime.Navigation;

        Assert.True(waypoints.Count >= 4);
        Assert.All(waypoints, w => Assert.True(grid.IsWalkable(w), $"waypoint {w} is not on open water"));
        // The four picks find the furthest waypoint to each side; negating a coordinate turns its
        // minimum into a maximum.
        foreach (var pick in new Func<Vector3, float>[] { w => w.X, w => -w.X, w => w.Z, w => -w.Z })
            Assert.True(waypoints.Max(pick) > 0.85f * Runner.PlayAreaBound, "the waypoints leave a side of the play area unvisited");

        var islands = Islands(level);
        Assert.NotEmpty(islands);
        foreach (var (centre, radius) in islands)
        {
            Assert.False(grid.IsWalkable(centre + new Vector3(radius * 0.9f, 0f, 0f)));
            // The ray starts 2 units before the near shore and ends 2 past the far one. For a
            // radius of 10 it runs from -12 to +12 about the centre, so it has to meet the island.
            var eye = centre + new Vector3(-radius - 2f, 0.8f, 0f);
            Assert.True(level.Runtime.Physics.Raycast(eye, Vector3.UnitX, out _, 2f * radius + 4f), "a sight line crosses an island");
        }
        // The player starts at least 15 units clear of each shore.
        Assert.DoesNotContain(islands, i => Flat(i.Centre, level.Player.Transform.Position) < i.Radius + 15f);
    }

    [Fact]
    public void Left_alone_for_two_minutes_computer_rafts_roam_the_water_round_the_islands_and_never_stall()
    {
        using var level = new Level().Started();
        var islands = Islands(level);
        var seen = new Dictionary<Runner, Track>();
        var quarters = new HashSet<(bool, bool)>();

        for (var frame = 0; frame < 6000; frame++)
        {
            level.Step();
            var now = level.Runtime.Time.Time;
            foreach (var raft in level.Runtime.FindObjectsOfType<Runner>().Where(r => !r.Controllable))
            {
                var at = raft.Transform.Position;
                // When no island holds the raft, FirstOrDefault gives a default tuple with radius
                // 0, so a zero radius means open water.
                var island = islands.FirstOrDefault(i => Flat(i.Centre, at) < i.Radius);
                Assert.True(island.Radius == 0f, $"a raft sailed onto the island at {island.Centre}");
                // The signs of x and z name the quarter the raft is in; the set must hold all four
                // by the end.
                quarters.Add((at.X > 0f, at.Z > 0f));
                // A raft is tracked from the frame it is first seen, starting at its present
                // place, so its first distance is zero.
                if (!seen.TryGetValue(raft, out var s)) seen[raft] = s = new Track(at, now);
                s.Travelled += Flat(s.Last, at);
                s.Last = at;
                var halted = raft.GetComponent<NavMeshAgent>()!.IsStopped;
                // Only time not halted counts towards the distance expected below. A raft of speed
                // 10 under way for 100 s must have covered at least 350 units.
                if (!halted) s.UnderWay += Level.Frame;
                // A spell ends when the raft makes way (2 units) or is halted for a fight.
                if (halted || Flat(s.SpellAt, at) > 2f) (s.SpellAt, s.SpellSince) = (at, now);
                // This follows the reset above, so a frame that starts a new spell adds a length
                // of zero.
                s.LongestSpell = MathF.Max(s.LongestSpell, now - s.SpellSince);
            }
        }

        // Rafts stay in the dictionary after they are lost, so this counts those that appeared at
        // any time in the run.
        Assert.True(seen.Count >= Scenes.Difficulty.Of(Progress.SettingsKeys.FirstLevel).Enemies, $"only {seen.Count} computer rafts took to the water");
        // Arrivals, turns and the crowd slow them, but under way a raft covers well over a third of its top speed.
        Assert.All(seen, p => Assert.True(p.Value.Travelled >= 0.35f * p.Key.Speed * p.Value.UnderWay,
            $"a raft travelled only {p.Value.Travelled:F0} units in {p.Value.UnderWay:F0} s under way"));
        Assert.All(seen.Values, s => Assert.True(s.LongestSpell < 10f, $"a raft stayed near {s.SpellAt} for {s.LongestSpell:F1} s"));
        Assert.Equal(4, quarters.Count);
        Assert.Equal(0, level.Runtime.CallbackExceptions);
    }

    /// <summary>
    /// A class and not a struct, so that changes made through the loop's variable reach the entry
    /// held in the dictionary.
    /// </summary>
    private sealed class Track(Vector3 at, float now)
    {
        public Vector3 Last = at;
        public float Travelled;
        public float UnderWay;
        public Vector3 SpellAt = at;
        public float SpellSince = now;
        public float LongestSpell;
    }

    [Fact]
    public void Nothing_is_placed_on_an_island()
    {
        using var level = new Level();
        level.Step();
        for (var i = 0; i < 300; i++) level.Gm.SpawnBarrel();
        level.Step();
        // Only barrels without a parent are checked against the grid, since one inside another
        // object was not placed on the water by itself.
        var grid = level.Runtime.Navigation;
        Assert.All(level.Runtime.AllObjects().Where(o => o.Name == "Barrel" && o.Transform.Parent is null),
            b => Assert.True(grid.IsWalkable(b.Transform.Position), $"a barrel landed on an island at {b.Transform.Position}"));
    }

    [Fact]
    public void Steered_head_on_at_an_island_the_players_raft_runs_round_its_shore_instead_of_over_it()
    {
        using var level = new Level();
        level.Step();
        // The island nearest the player is used, and the raft is put 8 units off its shore on the
        // negative x side.
        var (centre, radius) = Islands(level).MinBy(i => Flat(i.Centre, level.Player.Transform.Position));
        var player = level.Player.Transform;
        player.Position = centre + new Vector3(-radius - 8f, Scenes.Rafts.FloatHeight, 0f);
        // The key stays held for the whole run and drives the raft towards positive x, straight at
        // the centre. Sliding round the shore is the only way to meet both the check in each frame
        // and the one at the end.
        level.Input.Hold(Key.D);
        for (var frame = 0; frame < 300; frame++)
        {
            level.Step();
            Assert.True(Flat(player.Position, centre) > radius, "the player's raft sailed onto the island");
        }
        Assert.True(player.Position.X > centre.X + radius, "the player's raft did not get round the island");
    }

    [Fact]
    public void The_debug_key_shows_and_hides_a_sphere_of_each_rafts_reach_that_follows_it()
    {
        using var level = new Level();
        level.Gm.SpawnEnemy();
        level.Step();
        var view = level.Runtime.FindObjectOfType<AggroView>()!;
        // Entry 0 is the player's raft, so entry 1 is the enemy just spawned.
        var enemy = level.Gm.Runners[1].GetComponent<Runner>()!;
        Assert.Null(view.SphereOf(enemy));

        level.Input.Tap(AggroView.Toggle);
        level.Step(20);
        var player = view.SphereOf(level.Player)!;
        var sphere = view.SphereOf(enemy)!;
        Assert.Equal(new Vector3(1f), player.LocalScale);
        // The scales differ by raft: 1 for the player's reach here and 2.5 for the enemy's.
        Assert.Equal(new Vector3(2.5f), sphere.LocalScale);
        Assert.Equal(enemy.Transform.Position, sphere.Position);
        Assert.Equal(AggroView.SphereColour, sphere.GetComponent<MeshRenderer>()!.Material.Color);

        level.Input.Tap(AggroView.Toggle);
        level.Step();
        Assert.Null(view.SphereOf(enemy));
        // Hiding destroys the sphere instead of switching it off, so a reference kept from before
        // goes dead.
        Assert.True(sphere.IsDestroyed);
    }
}
