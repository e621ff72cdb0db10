/*
 * Pins down which trigger events are sent, to whom and in what order. Each test builds overlapping
 * or passing colliders in a Scene, steps the host, and reads the shared journal, either squeezed
 * by Story or line by line; many also switch, destroy or reparent something halfway. A collider's
 * events reach its own object and the body that owns it, so raft and edge are often checked side
 * by side.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    [Fact]
    public void A_kinematic_raft_with_child_triggers_passing_a_gate_enters_stays_and_leaves_and_the_raft_hears_its_edges()
    {
        using var s = new Scene();
        var raft = s.Body("Raft", Vector3.Zero);
        s.Box("Front", Vector3.Zero, parent: raft.Transform).Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        s.Box("Back", Vector3.Zero, parent: raft.Transform).Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        s.Box("Gate", new Vector3(5f, 0f, 0f));

        // The raft goes from x 0 to 10 in steps of 0.1. With unit boxes and the gate at 5, Front
        // overlaps while the raft is between about 3 and 5, and Back between about 5 and 7, so
        // both have entered and left well before the end.
        for (var i = 0; i < 100; i++)
        {
            raft.MovePosition(raft.Transform.Position + new Vector3(0.1f, 0f, 0f));
            s.Host.Step();
        }

        foreach (var edge in new[] { "Front", "Back" })
        {
            Assert.Equal("enter stay exit", s.Story(edge, "Gate"));
            Assert.Equal("enter stay exit", s.Story("Gate", edge));
        }
        var raftHeard = s.Journal.Where(l => l.StartsWith("Raft ", StringComparison.Ordinal)).ToList();
        // Putting the raft's name in place of the edge's gives the list the raft must have heard:
        // one copy of each edge event, in the same order.
        var edgesHeard = s.Journal.Where(l => l.StartsWith("Front ", StringComparison.Ordinal) || l.StartsWith("Back ", StringComparison.Ordinal))
            .Select(l => "Raft" + l[l.IndexOf(' ')..]).ToList();
        Assert.Equal(edgesHeard, raftHeard);
        // The body hears one enter for each of its colliders that goes in, not a single one for
        // the raft as a whole.
        Assert.Equal(2, raftHeard.Count(l => l.Contains("enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_volume_that_sends_no_stay_still_enters_and_leaves_and_leaves_the_other_pairs_of_its_guests_alone()
    {
        using var s = new Scene();
        var raft = s.Body("Raft", Vector3.Zero);
        s.Box("Edge", Vector3.Zero, parent: raft.Transform);
        s.Box("Sea", new Vector3(2f, 0f, 0f), trigger: false, size: new Vector3(4f, 1f, 4f)).SendsStay = false;
        s.Box("Gate", new Vector3(2f, 0f, 0f));

        // This leg moves the raft from x 0 to 4, through the gate and out again, while the edge
        // stays within the sea, which spans x 0 to 4 and z -2 to 2. The gate's stays thus arise
        // while the silent sea is overlapped too.
        for (var i = 0; i < 40; i++)
        {
            raft.MovePosition(raft.Transform.Position + new Vector3(0.1f, 0f, 0f));
            s.Host.Step();
        }
        // The second leg goes sideways to z 8. The edge is half a unit deep on either side, so it
        // leaves the sea at about z 2.5.
        for (var i = 0; i < 40; i++)
        {
            raft.MovePosition(raft.Transform.Position + new Vector3(0f, 0f, 0.2f));
            s.Host.Step();
        }

        Assert.Equal("enter exit", s.Story("Edge", "Sea"));
        Assert.Equal("enter exit", s.Story("Sea", "Edge"));
        Assert.Equal("enter exit", s.Story("Raft", "Sea"));
        Assert.Equal("enter stay exit", s.Story("Edge", "Gate"));
        Assert.Equal("enter stay exit", s.Story("Gate", "Edge"));
    }

    /// <summary>
    /// A receiver gets the exit only if its object is still active. Switching off just the collider
    /// leaves the edge's object able to hear it, while switching off or destroying the object does
    /// not. Destroying the raft takes its child edge along, so both stop at "enter stay" and the
    /// gate alone hears the end.
    /// </summary>
    public static TheoryData<string, string, string, string> Endings => new()
    {
        // how the overlap ends, then what the edge, its raft and the gate heard
        { "edge collider off", "enter stay exit", "enter stay exit", "enter stay exit" },
        { "edge object off", "enter stay", "enter stay exit", "enter stay exit" },
        { "edge destroyed", "enter stay", "enter stay exit", "enter stay exit" },
        { "raft destroyed", "enter stay", "enter stay", "enter stay exit" },
        { "gate destroyed", "enter stay exit", "enter stay exit", "enter stay" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Ending_an_overlap_sends_leave_to_the_living_and_nothing_to_what_is_off_or_destroyed(
        string ending, string edgeHeard, string raftHeard, string gateHeard)
    {
        using var s = new Scene();
        var raft = s.Body("Raft", Vector3.Zero);
        var edge = s.Box("Edge", Vector3.Zero, parent: raft.Transform);
        var gate = s.Box("Gate", new Vector3(0.5f, 0f, 0f));
        s.Host.RunFrames(3);

        switch (ending)
        {
            case "edge collider off": edge.Enabled = false; break;
            case "edge object off": edge.GameObject.SetActive(false); break;
            case "edge destroyed": s.Runtime.Destroy(edge.GameObject); break;
            case "raft destroyed": s.Runtime.Destroy(raft.GameObject); break;
            case "gate destroyed": s.Runtime.Destroy(gate.GameObject); break;
        }
        s.Host.RunFrames(5);

        Assert.Equal(edgeHeard, s.Story("Edge", "Gate"));
        Assert.Equal(raftHeard, s.Story("Raft", "Gate"));
        Assert.Equal(gateHeard, s.Story("Gate", "Edge"));
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_leaves_and_enters_again()
    {
        using var s = new Scene();
        var raft = s.Body("Raft", Vector3.Zero);
        s.Box("Gate", Vector3.Zero);
        var own = raft.GameObject.AddComponent<SphereCollider>();
        s.Host.RunFrames(2);
        own.Enabled = false;
        // This step in the off state is what separates the exit from the second enter. Each pair
        // of frames around it gives one enter and one stay.
        s.Host.Step();
        own.Enabled = true;
        s.Host.RunFrames(2);

        Assert.Equal("enter stay exit enter stay", s.Story("Gate", "Raft"));
    }

    /// <summary>
    /// The sphere reaches to x 0.5 and the box begins at 0.1, so the shapes overlap in every row
    /// and only the flags decide. Two triggers without a body stay silent, as do two bodies without
    /// a trigger. The trigger and the body may sit on different sides, as in the row with a body on
    /// the first and a trigger on the second.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> Pairs => new()
    {
        // first: trigger, has a body; second: trigger, has a body; events expected
        { true, false, true, false, false },
        { true, false, false, false, false },
        { false, true, false, false, false },
        { false, true, false, true, false },
        { true, true, false, false, true },
        { false, true, true, false, true },
        { true, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlaps_report_only_with_a_trigger_and_a_body_among_them(bool trigA, bool bodyA, bool trigB, bool bodyB, bool reported)
    {
        using var s = new Scene();
        var a = s.Sphere("A", Vector3.Zero, trigger: trigA);
        var b = s.Box("B", new Vector3(0.6f, 0f, 0f), trigger: trigB);
        if (bodyA) a.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        if (bodyB) b.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        s.Host.RunFrames(3);

        Assert.Equal(reported ? "enter stay" : "", s.Story("A", "B"));
        Assert.Equal(reported ? "enter stay" : "", s.Story("B", "A"));
    }

    [Fact]
    public void Colliders_of_one_body_never_report_each_other()
    {
        using var s = new Scene();
        var raft = s.Body("Raft", Vector3.Zero);
        s.Box("Left", Vector3.Zero, parent: raft.Transform);
        // Left and Right overlap by half a unit, and both are triggers with a body, which would
        // otherwise be enough to report. Sharing that body is what keeps them silent.
        s.Box("Right", new Vector3(0.5f, 0f, 0f), parent: raft.Transform);
        s.Host.RunFrames(3);

        Assert.Empty(s.Journal);
    }

    [Fact]
    public void A_collider_moved_under_another_body_leaves_for_its_old_owner_and_enters_for_the_new()
    {
        using var s = new Scene();
        var first = s.Body("First", Vector3.Zero);
        var second = s.Body("Second", new Vector3(0f, 0f, 3f));
        var tile = s.Box("Tile", Vector3.Zero, parent: first.Transform);
        s.Box("Gate", Vector3.Zero, trigger: false);
        s.Host.RunFrames(2);
        // The tile stays at the gate although its new parent is 3 away, so the overlap itself does
        // not end. The exit and the new enter come from the change of owner alone.
        tile.Transform.SetParent(second.Transform);
        s.Host.RunFrames(2);

        Assert.Equal("enter stay exit", s.Story("First", "Gate"));
        Assert.Equal("enter stay", s.Story("Second", "Gate"));
        Assert.Equal("enter stay exit enter stay", s.Story("Gate", "Tile"));
    }

    [Fact]
    public void A_loose_tile_caught_by_an_edge_joins_that_raft_ends_the_contact_and_reports_for_the_raft_from_then_on()
    {
        using var s = new Scene();
        var raft = s.Body("Raft", Vector3.Zero);
        var edge = s.Box("Edge", Vector3.Zero, parent: raft.Transform);
        var tile = s.Box("Tile", new Vector3(0.5f, 0f, 0f), trigger: false);
        // The barrel spans x 0.7 to 1.7, so it overlaps the tile (0 to 1) but not the edge (up to
        // 0.5). Tile and barrel have no body between them, hence no events so far.
        s.Box("Barrel", new Vector3(1.2f, 0f, 0f));
        s.Host.RunFrames(2);
        Assert.Equal("", s.Story("Raft", "Barrel"));

        // The tile now counts as part of the raft through two levels of parents. Its contact with
        // the edge becomes one within a single body and ends, while its overlap with the barrel
        // gains a body and begins to report.
        tile.Transform.SetParent(edge.Transform);
        s.Host.RunFrames(2);

        Assert.Equal("enter stay exit", s.Story("Edge", "Tile"));
        Assert.Equal("enter stay", s.Story("Raft", "Barrel"));
        Assert.Same(raft, tile.AttachedRigidbody);
    }

    [Fact]
    public void Events_come_in_creation_order_whatever_order_colliders_were_switched_on()
    {
        using var s = new Scene();
        s.Body("Probe", Vector3.Zero).GameObject.AddComponent<SphereCollider>();
        var gates = new[] { s.Box("G1", Vector3.Zero), s.Box("G2", Vector3.Zero), s.Box("G3", Vector3.Zero) };
        // After these four lines the gates were last switched on in the order G3, G1, G2, so
        // events in the order G1, G2, G3 must follow creation. Within each pair Probe, made first,
        // also hears first.
        gates[0].Enabled = false;
        gates[1].Enabled = false;
        gates[0].Enabled = true;
        gates[1].Enabled = true;
        s.Host.Step();

        Assert.Equal(["Probe enter G1", "G1 enter Probe", "Probe enter G2", "G2 enter Probe", "Probe enter G3", "G3 enter Probe"],
            s.Journal);
    }

    [Fact]
    public void A_handler_that_switches_colliders_off_gets_the_leave_in_the_same_step_and_drops_enters_not_yet_sent()
    {
        using var s = new Scene();
        s.Body("Probe", Vector3.Zero).GameObject.AddComponent<SphereCollider>();
        var catcher = s.Box("Catcher", Vector3.Zero);
        var later = s.Box("Later", Vector3.Zero);
        // Catcher was made before Later, so its enter is sent first and its handler runs while
        // Later's is still waiting. Later then never shows up in the journal, not even with an
        // exit, because no enter for it was sent. Catcher did enter, so both sides get the exit,
        // with no stay in between.
        catcher.GetComponent<TriggerJournal>()!.OnEnter = _ =>
        {
            catcher.Enabled = false;
            later.Enabled = false;
        };
        s.Host.RunFrames(3);

        Assert.Equal(["Probe enter Catcher", "Catcher enter Probe", "Probe exit Catcher", "Catcher exit Probe"], s.Journal);
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_the_other_side_still_hears_the_event()
    {
        using var s = new Scene();
        s.Body("Probe", Vector3.Zero).GameObject.AddComponent<SphereCollider>();
        var gate = s.Box("Gate", Vector3.Zero);
        // Probe was made before the gate and hears the event first, so its exception comes before
        // the gate's turn.
        s.Runtime.FindIncludingInactive("Probe")!.GetComponent<TriggerJournal>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        s.Host.Step();

        Assert.Contains("Gate enter Probe", s.Journal);
        Assert.Contains(s.Runtime.Log.Recent, l => l.Text.Contains("boom", StringComparison.Ordinal) && l.Text.Contains("Probe", StringComparison.Ordinal));
        Assert.Equal(1, s.Runtime.CallbackExceptions);
        Assert.True(gate.Exists());
    }

    [Fact]
    public void A_handler_that_throws_is_logged_once_and_the_next_behaviour_on_its_object_still_hears_every_event()
    {
        using var s = new Scene();
        var probe = s.Body("Probe", Vector3.Zero).GameObject;
        probe.AddComponent<SphereCollider>();
        probe.GetComponent<TriggerJournal>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        probe.AddComponent<TriggerJournal>().Journal = s.Journal;
        s.Box("Gate", Vector3.Zero);
        s.Host.RunFrames(2);

        // Both journals on Probe write to the same list, the first one before its handler throws,
        // so each event appears twice. Two frames make one enter and one stay for each journal.
        Assert.Equal(2, s.Journal.Count(l => l == "Probe enter Gate"));
        Assert.Equal(2, s.Journal.Count(l => l == "Probe stay Gate"));
        Assert.Equal(1, s.Runtime.CallbackExceptions);
        Assert.Contains(s.Runtime.Log.Recent, l => l.Text.Contains("TriggerJournal.OnTriggerEnter", StringComparison.Ordinal));
    }
}
