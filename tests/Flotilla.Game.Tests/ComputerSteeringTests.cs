using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>
/// How a computer raft picks its goal: fixtures on open water of the fight level, placed before the raft's
/// first frame (its first choice), read back from the destination its agent is given.
/// </summary>
public sealed class ComputerSteeringTests
{
    /// <summary>Open water, clear of islands and the player's raft for well over the sweep's reach.</summary>
    private static readonly Vector3 Spot = new(40f, Scenes.Rafts.FloatHeight, -5f);

    private static Runner Raft(Level level, Vector3 at, float yaw = 0f, float score = 0f)
    {
        var raft = level.Runtime.Instantiate(EnemyRaftTemplate.Template, at, Rotations.Euler(0f, yaw, 0f)).GetComponent<Runner>()!;
        raft.score = score;
        return raft;
    }

    private static Vector3 Goal(Runner raft) => raft.GetComponent<NavMeshAgent>()!.Destination;

    private static GameObject Thing(string tag, Vector3 at, float radius = 0.5f)
    {
        var go = SceneObjects.Make(tag, at: at, tag: tag);
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    private static GameObject Walker(Vector3 at, float radius = 0.5f) => Thing(GameTags.Walker, at, radius);

    private static List<Vector3> WaypointPlaces(Level level) =>
        level.Runtime.FindGameObjectsWithTag(GameTags.Waypoint).Select(w => w.Transform.Position).ToList();

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)] // to the right
    [InlineData(0f, 0f, 22.5f, 0f, true)] // the sweep's end plus its radius
    [InlineData(0f, 0f, 24.5f, 0f, false)]
    [InlineData(0f, 0f, -10f, 0f, false)] // to the left
    [InlineData(0f, 0f, 0f, 6f, false)] // straight ahead, beyond the radius
    [InlineData(0f, 0f, 0f, 2f, true)] // straight ahead, within the radius
    [InlineData(0f, 0f, 0f, 3.6f, false)]
    [InlineData(0f, 5f, 0f, 3.6f, true)] // a higher score widens the sweep to 3.75
    [InlineData(90f, 0f, 0f, -10f, true)] // turned to face +x, its right is −z
    [InlineData(90f, 0f, 10f, 0f, false)]
    public void A_follower_is_seen_off_the_rafts_right_side_within_the_sweep(float yaw, float score, float dx, float dz, bool seen)
    {
        using var level = new Level();
        var walker = Walker(Spot + new Vector3(dx, 0f, dz));
        var raft = Raft(level, Spot, yaw, score);
        level.Step();

        if (seen) Assert.Equal(walker.Transform.Position, Goal(raft));
        else Assert.Contains(Goal(raft), WaypointPlaces(level));
    }

    [Theory]
    [InlineData(10f, "wide")] // same x and y: the sweep meets the wide one first, whatever the creation order or z
    [InlineData(9.5f, "narrow")] // nearer in x: the sort key wins over the sweep's order
    public void Followers_are_ranked_by_x_and_y_alone_and_ties_keep_the_sweeps_order(float narrowX, string taken)
    {
        using var level = new Level();
        var narrow = Walker(Spot + new Vector3(narrowX, 0f, 0.5f), 0.3f);
        var wide = Walker(Spot + new Vector3(10f, 0f, 2f), 1.5f);
        var raft = Raft(level, Spot);
        level.Step();

        Assert.Equal((taken == "wide" ? wide : narrow).Transform.Position, Goal(raft));
    }

    [Theory]
    [InlineData(true, GameTags.Follower, "far")] // the near one is behind the wall; a follower in the way hides nothing
    [InlineData(true, Tags.Untagged, "waypoint")]
    [InlineData(false, Tags.Untagged, "near")]
    public void A_follower_out_of_sight_is_passed_over(bool wall, string inTheWay, string taken)
    {
        using var level = new Level();
        var near = Walker(Spot + new Vector3(10f, 0f, 0f));
        var far = Walker(Spot + new Vector3(15f, 0f, 2f));
        Thing(inTheWay, Spot + new Vector3(7.5f, 0.5f, 1f), 0.4f);
        if (wall) SceneObjects.Make("Wall", at: Spot + new Vector3(5f, 0f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.4f, 3f, 0.8f);
        var raft = Raft(level, Spot);
        level.Step();

        var goal = Goal(raft);
        switch (taken)
        {
            case "near": Assert.Equal(near.Transform.Position, goal); break;
            case "far": Assert.Equal(far.Transform.Position, goal); break;
            default: Assert.Contains(goal, WaypointPlaces(level)); break;
        }
    }

    [Fact]
    public void The_rafts_own_crew_blocks_no_sight_line_and_nothing_is_in_sight_of_a_destroyed_object()
    {
        using var level = new Level();
        var raft = Raft(level, Spot);
        for (var i = 0; i < 5; i++) raft.AddSolider(null);
        // The line to it runs through the crew member on the second tile's first slot.
        var walker = Walker(Spot + new Vector3(12f, 0f, 6f));
        level.Step();
        Assert.True(raft.HasLineOfSight(walker.Transform));

        level.Runtime.Destroy(walker);
        level.Step();
        Assert.False(raft.HasLineOfSight(walker.Transform));
        Assert.False(raft.HasLineOfSight(null));
    }

    [Theory]
    [InlineData(new[] { 5f, 10f, 15f, 20f, 25f }, new[] { 15f, 20f })]
    // The fourth nearest is missing: that draw keeps the goal it had, here none yet (the origin).
    [InlineData(new[] { 5f, 10f, 15f }, new[] { 15f, -1f })]
    public void Without_a_follower_in_sight_the_goal_is_the_third_or_fourth_nearest_waypoint(float[] distances, float[] goals)
    {
        using var level = new Level();
        level.Step();
        foreach (var w in level.Runtime.FindGameObjectsWithTag(GameTags.Waypoint)) level.Runtime.Destroy(w);
        level.Step();
        // Scattered round the spot, so the nearest are not simply those first made.
        var places = distances.Select((d, i) => Spot + d * new Vector3(MathF.Cos(i * 2.4f), 0f, MathF.Sin(i * 2.4f))).ToArray();
        foreach (var i in new[] { 2, 0, 4, 1, 3 }.Where(i => i < places.Length))
            SceneObjects.Make("Waypoint", at: places[i], tag: GameTags.Waypoint);
        var rafts = Enumerable.Range(0, 12).Select(_ => Raft(level, Spot)).ToList();
        level.Step();

        var expected = goals.Select(d => d < 0f ? Vector3.Zero : places[Array.IndexOf(distances, d)]).ToList();
        var chosen = rafts.Select(Goal).ToList();
        Assert.All(chosen, g => Assert.Contains(g, expected));
        Assert.All(expected, g => Assert.Contains(g, chosen));
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(50f, false)]
    [InlineData(1.5f, true)]
    public void A_raft_that_has_lost_or_reached_its_goal_chooses_again_in_the_next_physics_step(float fromGoal, bool chooses)
    {
        using var level = new Level();
        var raft = Raft(level, new Vector3(-60f, Scenes.Rafts.FloatHeight, 70f));
        level.Step();
        var goal = Goal(raft);

        // Toward the far corner of the play area, so every distance stays on the water.
        var away = Vector3.Normalize(new Vector3(60f, 0f, -60f) - goal with { Y = 0f });
        raft.Transform.Position = goal + away * fromGoal;
        level.Step();

        Assert.Equal(chooses, Goal(raft) != goal);
        if (chooses) Assert.Contains(Goal(raft), WaypointPlaces(level));
    }

    [Fact]
    public void Under_way_the_speed_ramps_up_the_heading_points_at_the_goal_and_the_agent_keeps_to_the_rafts_speed()
    {
        using var level = new Level();
        var raft = Raft(level, Spot);
        level.Step();
        Assert.Equal(0.04f, raft.SpeedModifier, 1e-6f);
        Assert.Equal(0.04f * raft.Speed, raft.CurrentSpeed, 1e-5f);

        var agent = raft.GetComponent<NavMeshAgent>()!;
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            var before = raft.Transform.Position;
            level.Step();
            fastest = MathF.Max(fastest, Vector3.Distance(before, raft.Transform.Position) / Level.Frame);
            var toGoal = Vector3.Normalize(Goal(raft) - raft.Transform.Position);
            Assert.Equal(1f, Vector3.Dot(toGoal, raft.CurrentDirection), 1e-4f);
        }
        Assert.Equal(raft.Speed, agent.Speed);
        Assert.InRange(fastest, raft.Speed * 0.8f, raft.Speed + 1e-3f);
    }

    [Fact]
    public void AIStop_halts_a_computer_raft_and_leaves_the_players_raft_alone()
    {
        using var level = new Level();
        var raft = Raft(level, Spot);
        level.Step(30);
        raft.AIStop();
        level.Player.AIStop();
        var at = raft.Transform.Position;
        level.Step(30);
        Assert.Equal(at, raft.Transform.Position);
        Assert.True(raft.GetComponent<NavMeshAgent>()!.IsStopped);

        level.Input.Hold(Key.D);
        level.Step(10);
        Assert.True(level.Player.Transform.Position.X > 0f);
    }

    [Fact]
    public void In_the_cannon_level_computer_rafts_stay_where_they_are_placed()
    {
        using var level = new Level();
        // The cannon level's own water if it is built, else the fight level's water under the cannon level's name.
        if (!level.Runtime.Scenes.Contains(SceneNames.GameplayProjectile))
            level.Runtime.Scenes.Register(SceneNames.GameplayProjectile, GameplayLevel.Build);
        level.Runtime.LoadScene(SceneNames.GameplayProjectile);
        level.Step();
        var raft = Raft(level, Spot);
        level.Step();
        var at = raft.Transform.Position;
        level.Seconds(6f);

        Assert.Equal(at, raft.Transform.Position);
        Assert.False(raft.GetComponent<NavMeshAgent>()!.HasPath);
    }
}
