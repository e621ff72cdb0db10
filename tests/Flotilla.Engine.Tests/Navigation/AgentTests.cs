/*
 * Drives NavMeshAgents over a small baked grid and checks where they end up, how they plan and how
 * they keep apart. Each test makes its own Water, bakes the grid and adds agents to it, then steps
 * the host, where one frame is one physics step of 0.02 seconds. Some tests look only at the end,
 * while others check or record positions after every step, so that a brief overlap or a short cut
 * through a wall can't slip by. Random set-ups use a fixed seed and so repeat exactly from run to
 * run.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Navigation;

public sealed class AgentTests
{
    [Fact]
    public void An_agent_routes_round_a_wall_and_stops_within_its_stopping_distance()
    {
        using var w = new Water();
        // The wall spans x from -0.5 to 0.5 and z from -6 to 6, right across the straight line to
        // the destination.
        w.Wall(Vector3.Zero, new Vector3(1f, 2f, 12f));
        w.Bake();
        var agent = w.Agent(new Vector3(-8f, 0f, 0f), stoppingDistance: 1f);
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        var widest = 0f;
        w.Host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Asserting inside the condition checks every frame it is asked about, so an agent
            // that passes through the wall on its way fails even if it arrives properly.
            Assert.False(MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 6f, $"inside the wall at {p}");
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            return agent.Velocity == Vector3.Zero && agent.RemainingDistance <= 1.01f;
        }, 2000);

        var gap = Vector3.Distance(agent.Transform.Position, new Vector3(8f, 0f, 0f));
        Assert.InRange(gap, 0.8f, 1.01f);
        // The wall ends at 6 on both sides, so an agent that really went round must have been at
        // least that far out.
        Assert.True(widest >= 6f, $"went at most {widest} sideways");
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void A_stopped_agent_stands_still_keeping_its_path_and_goes_on_when_resumed()
    {
        using var w = new Water();
        w.Wall(Vector3.Zero, new Vector3(1f, 2f, 12f));
        w.Bake();
        var agent = w.Agent(new Vector3(-8f, 0f, 0f));
        var goal = new Vector3(8f, 0f, 0f);
        agent.SetDestination(goal);
        w.Host.RunFrames(30);
        // Copied, so the later comparisons are against the corners as they were at this frame and
        // not against a list that may change.
        var path = agent.Corners.ToList();

        agent.IsStopped = true;
        // The halt gets one step to take effect before the resting position is noted.
        w.Host.Step();
        var held = agent.Transform.Position;
        for (var i = 0; i < 50; i++)
        {
            // Repeating the order must neither set a stopped agent moving nor make it drop or
            // replace its path.
            agent.SetDestination(goal);
            w.Host.Step();
        }

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(path, agent.Corners);

        agent.IsStopped = false;
        Assert.True(w.RunUntilArrived(agent));
        Assert.Equal(goal.X, agent.Transform.Position.X, 0.01f);
        // Still the same corners after arrival, so resuming went on along the kept path and
        // planned nothing new.
        Assert.Equal(path, agent.Corners);
    }

    [Fact]
    public void An_agent_placed_elsewhere_by_other_code_plans_again_from_there()
    {
        using var w = new Water();
        w.Wall(Vector3.Zero, new Vector3(1f, 2f, 12f));
        w.Bake();
        var agent = w.Agent(new Vector3(-8f, 0f, 8f));
        // At z = 8 the straight way passes clear of the wall's end at 6, so this first path needs
        // no detour.
        agent.SetDestination(new Vector3(8f, 0f, 8f));
        w.Host.RunFrames(5);
        // From here the direct line to the destination crosses x = 0 at z = -8 + 16 * 3 / 11,
        // about -3.6, which is inside the wall. An agent that just headed for its old path's end
        // would trip the check below; only a new plan gets round.
        agent.Transform.Position = new Vector3(-3f, 0f, -8f);

        w.Host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.False(MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 6f, $"inside the wall at {p}");
            return agent.Velocity == Vector3.Zero && agent.RemainingDistance < 0.01f;
        }, 2000);
        Assert.Equal(8f, agent.Transform.Position.X, 0.01f);
        Assert.Equal(8f, agent.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Setting_the_same_destination_every_step_keeps_the_path_and_a_new_one_plans_again()
    {
        using var w = new Water();
        w.Bake();
        var agent = w.Agent(new Vector3(-8f, 0f, 0f));
        for (var i = 0; i < 40; i++)
        {
            agent.SetDestination(new Vector3(8f, 0f, 0f));
            w.Host.Step();
        }
        // The first corner is where the plan was made from. After 40 steps the agent has left that
        // place, so planning again would have put a different point here.
        Assert.Equal(new Vector3(-8f, 0f, 0f), agent.Corners[0]);

        agent.SetDestination(new Vector3(8f, 0f, 5f));
        w.Host.RunFrames(15);

        // The agent was under way when the destination changed, so a new plan starts from
        // somewhere past the old start.
        Assert.NotEqual(new Vector3(-8f, 0f, 0f), agent.Corners[0]);
        Assert.Equal(new Vector3(8f, 0f, 5f), agent.Corners[^1]);
    }

    // Keeping apart may use the agents found on giving way instead of looking again; every push must come out
    // exactly as with a look of its own, for slow agents and for fast ones whose steps outrun their size.
    [Fact]
    public void Keeping_apart_with_the_agents_found_on_giving_way_moves_every_agent_exactly_as_looking_again()
    {
        // The lists are compared element by element with no tolerance. Both runs draw from the
        // same seed in the same order, so the spared look is their only difference.
        Assert.Equal(Crowd(spareLook: false), Crowd(spareLook: true));

        static List<Vector3> Crowd(bool spareLook)
        {
            using var w = new Water();
            w.Bake();
            var rng = new Rng(5);
            var agents = new List<NavMeshAgent>();
            for (var i = 0; i < 40; i++)
            {
                // A fast agent at speed 100 covers 2 units in a step of 0.02 seconds, ten times
                // the largest radius here, while a slow one covers 0.06.
                var fast = i % 3 == 0;
                var a = w.Agent(new Vector3(rng.Float(-4f, 4f), 0f, rng.Float(-4f, 4f)), speed: fast ? 100f : 3f);
                if (fast) a.Acceleration = 5000f;
                // Small agents make small cells, so a long step leaves the cells looked at on giving way.
                a.Radius = i % 4 == 0 ? 0.2f : 0.1f;
                a.MaySpareLook = spareLook;
                a.SetDestination(new Vector3(rng.Float(-3f, 3f), 0f, rng.Float(-3f, 3f)));
                agents.Add(a);
            }
            var placed = new List<Vector3>();
            for (var frame = 0; frame < 150; frame++)
            {
                w.Host.Step();
                // Every agent's place in every frame is kept, 40 * 150 positions, so a push that
                // differs once is caught even if the crowd settles alike later.
                foreach (var a in agents) placed.Add(a.Transform.Position);
            }
            return placed;
        }
    }

    /// <summary>
    /// The pen's near wall has its face at 5 - 0.25 = 4.75, and a centre kept 0.5 clear can get to
    /// 4.25, the top of the range 3.75 give or take 0.5. For the rock the edge lies at 5 - 2 = 3,
    /// and the clearance leaves 2.5.
    /// </summary>
    public static TheoryData<string, float, float> Unreachable => new()
    {
        // where the destination lies, then the x the agent should end near and how close to it
        { "inside a walled pen", 3.75f, 0.5f },
        { "inside a round rock", 5f - 2f - 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_reachable_point(string where, float endX, float within)
    {
        using var w = new Water();
        if (where == "inside a walled pen")
        {
            w.Wall(new Vector3(5f, 0f, 0f), new Vector3(0.5f, 2f, 6.5f));
            w.Wall(new Vector3(11f, 0f, 0f), new Vector3(0.5f, 2f, 6.5f));
            w.Wall(new Vector3(8f, 0f, -3f), new Vector3(6.5f, 2f, 0.5f));
            w.Wall(new Vector3(8f, 0f, 3f), new Vector3(6.5f, 2f, 0.5f));
            w.Bake();
        }
        else w.Bake(NavObstacle.Circle(new Vector3(5f, 0f, 0f), 2f));
        var agent = w.Agent(new Vector3(-8f, 0f, 0f));
        // The two cases fail to be reachable in different ways: 6.5 is open water inside the pen,
        // merely cut off, while the rock's centre is itself blocked. In the pen the point lies
        // closest to the near wall, so the nearest reachable water is on the agent's own side.
        agent.SetDestination(new Vector3(where == "inside a walled pen" ? 6.5f : 5f, 0f, 0f));

        Assert.True(w.RunUntilArrived(agent));

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.Equal(endX, agent.Transform.Position.X, within);
        Assert.Equal(0f, agent.Transform.Position.Z, within);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_a_little_apart()
    {
        using var w = new Water();
        w.Bake();
        var agents = new[]
        {
            w.Agent(new Vector3(-6f, 0f, 0f)), w.Agent(new Vector3(0f, 0f, -6f)), w.Agent(new Vector3(6f, 0f, 0f)),
        };
        foreach (var a in agents) a.SetDestination(new Vector3(0f, 0f, 2f));
        // Six seconds, while the longest way of 8 units takes about two at speed 5, so the agents
        // have long been crowding the same point when they are measured.
        w.Host.RunFrames(300);

        for (var i = 0; i < agents.Length; i++)
            for (var j = i + 1; j < agents.Length; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.9f,
                    $"agents {i} and {j} overlap");
    }

    // Agents of different sizes gather in small groups far apart; now and then other code lifts one from its group
    // and sets it down in another. Each must still find every agent crowding it, wherever it last stood.
    [Fact]
    public void Agents_of_all_sizes_keep_apart_in_far_groups_and_after_being_set_down_elsewhere()
    {
        using var w = new Water();
        w.Bake();
        var rng = new Rng(3);
        Vector3[] meetings = [new(-15f, 0f, -15f), new(15f, 0f, -15f), new(-15f, 0f, 15f), new(15f, 0f, 15f), Vector3.Zero];
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 25; i++)
        {
            var a = w.Agent(meetings[i % 5] + new Vector3(rng.Float(-4f, 4f), 0f, rng.Float(-4f, 4f)));
            // Agents 0, 4, 8, 12 and 16 are large and belong to meetings 0, 4, 3, 2 and 1, so each
            // group starts with both sizes in it.
            a.Radius = i % 4 == 0 ? 1.2f : 0.4f;
            a.SetDestination(meetings[i % 5]);
            agents.Add(a);
        }

        for (var round = 0; round < 4; round++)
        {
            w.Host.RunFrames(250);
            for (var i = 0; i < agents.Count; i++)
                for (var j = i + 1; j < agents.Count; j++)
                {
                    var gap = agents[i].Radius + agents[j].Radius;
                    var d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                    // Agents pressing towards one point may overlap a little: two small ones must
                    // be 0.64 apart out of 0.8, a large and a small one 1.28 out of 1.6.
                    Assert.True(d >= gap * 0.8f, $"round {round}: agents {i} and {j} are {d:F2} apart, gap {gap:F2}");
                }
            var lifted = agents[rng.Int(0, agents.Count - 1)];
            var to = meetings[rng.Int(0, 4)];
            // It lands right on the meeting point, where others already gather, and the next round
            // checks that all have made room. The draw may also pick its own group again.
            lifted.Transform.Position = to;
            lifted.SetDestination(to);
        }
    }

    [Theory]
    [InlineData(0f)] // dead ahead
    [InlineData(0.3f)] // a little to one side
    public void Agents_meeting_head_on_pass_each_other_instead_of_pushing(float offset)
    {
        using var w = new Water();
        w.Bake();
        var a = w.Agent(new Vector3(-10f, 0f, 0f));
        var b = w.Agent(new Vector3(10f, 0f, offset));
        a.SetDestination(new Vector3(10f, 0f, 0f));
        b.SetDestination(new Vector3(-10f, 0f, offset));

        var closest = float.MaxValue;
        // Eight seconds for a way of 20 units, which takes about four at speed 5, so there is time
        // to give way but not to stand pushing for long.
        for (var i = 0; i < 400; i++)
        {
            w.Host.Step();
            // Taken every step, because the agents are closest for a moment in the middle and far
            // apart at the end.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(a.Transform.Position.X > 9f && b.Transform.Position.X < -9f, "they never got past each other");
        Assert.True(closest >= 0.8f, $"they came within {closest:F2}");
    }

    [Fact]
    public void An_agent_turns_to_face_its_way_no_faster_than_its_turning_speed()
    {
        using var w = new Water();
        w.Bake();
        var agent = w.Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        w.Host.RunFrames(25);
        // 25 steps are half a second, so a rate of 90 degrees a second gives 45.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation), 1f);
        w.Host.RunFrames(40);
        // After 65 steps the rate alone would allow 117 degrees, so this shows the turn ends at
        // the heading along x, a yaw of 90.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.5f);
    }
}
