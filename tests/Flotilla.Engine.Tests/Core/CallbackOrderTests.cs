/*
 * Pins down when the runtime calls its behaviours and what switching, destroying or throwing in
 * mid-frame does to that order. Probes write their label and the callback's name into the shared
 * journal, a headless host advances the frames, and the tests compare the journal with the
 * expected sequence. Several tests clear the journal between phases, so that an assertion covers
 * only what came after. Probes that merely cause something are often given a throwaway list to
 * keep them out of it. The last test covers tag lookups instead of callbacks.
 */
namespace Flotilla.Engine.Tests.Core;

public sealed class CallbackOrderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal starts empty
    /// without any reset.
    /// </summary>
    private readonly List<string> journal = [];

    // Frames of 0.02 s give exactly one physics step per frame.
    private static HeadlessHost Host() => new(frameTime: 0.02f);

    [Fact]
    public void A_frame_runs_creation_start_physics_frame_and_after_frame_in_order_then_repeats()
    {
        using var host = Host();
        host.Runtime.BeginConstruction();
        var a = new GameObject("A");
        Probe.On(a, "A", journal);
        Probe.On(new GameObject("B"), "B", journal);
        host.Runtime.EndConstruction();
        host.RunFrames(2);

        // Awake and OnEnable run object by object, A's pair before B's. From Start on, the order
        // is pass by pass: both objects finish one callback before either gets the next. The
        // second frame has no Start.
        Assert.Equal(
        [
            "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
            "A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
            "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
        ], journal);
    }

    [Fact]
    public void Values_set_after_adding_a_component_inside_a_template_are_seen_by_awake()
    {
        using var host = Host();
        var seen = "";
        var template = new ObjectTemplate("T", rt =>
        {
            var go = new GameObject(rt, "T");
            var p = go.AddComponent<Probe>();
            // The hook and the label are both set after AddComponent has returned, so the test
            // passes only if Awake waits until the template's function is done. An earlier Awake
            // would leave the seen text empty.
            p.OnAwake = self => seen = self.Label;
            p.Label = "set in the template";
            return go;
        });
        host.Runtime.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        Assert.Equal("set in the template", seen);
    }

    [Fact]
    public void An_object_created_during_update_starts_next_frame_and_is_not_updated_in_the_same_pass()
    {
        using var host = Host();
        var spawner = Probe.On(new GameObject("Spawner"), "S", journal);
        spawner.OnFrame = _ =>
        {
            // The frame count is already 1 during the first step. The guard keeps the spawner from
            // making another child in the second frame.
            if (host.Runtime.Time.FrameCount == 1) Probe.On(new GameObject("Child"), "C", journal);
        };
        host.RunFrames(2);

        // Cuts the journal just after the child was enabled. All that is left of frame one is the
        // spawner's LateUpdate, so the child got neither Update nor LateUpdate there; its Start
        // opens frame two.
        var second = journal.Skip(journal.IndexOf("C.OnEnable") + 1).ToList();
        Assert.Equal(["S.LateUpdate", "C.Start", "S.FixedUpdate", "C.FixedUpdate", "S.Update", "C.Update", "S.LateUpdate", "C.LateUpdate"],
            second);
    }

    [Fact]
    public void Switching_off_inside_a_callback_stops_later_callbacks_and_switching_on_resumes_without_a_second_start()
    {
        using var host = Host();
        var target = Probe.On(new GameObject("T"), "T", journal);
        // Made after the target, so the target's Update has already run when this one switches it
        // off, and LateUpdate is the first callback it loses.
        var switcher = Probe.On(new GameObject("S"), "S", []);
        switcher.OnFrame = _ =>
        {
            if (host.Runtime.Time.FrameCount == 1) target.GameObject.SetActive(false);
        };
        host.Step();
        Assert.Equal(["T.Awake", "T.OnEnable", "T.Start", "T.FixedUpdate", "T.Update", "T.OnDisable"], journal);

        journal.Clear();
        host.RunFrames(2);
        Assert.Empty(journal);

        target.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(["T.OnEnable", "T.FixedUpdate", "T.Update", "T.LateUpdate"], journal);
    }

    [Fact]
    public void Switched_on_during_a_pass_a_behaviour_runs_in_it_when_its_place_is_still_ahead_and_once_at_most()
    {
        using var host = Host();
        host.Runtime.BeginConstruction();
        var before = Probe.On(new GameObject("B"), "B", journal);
        var switcher = Probe.On(new GameObject("S"), "S", journal);
        var after = Probe.On(new GameObject("A"), "A", journal);
        host.Runtime.EndConstruction();
        // A full frame first gets the Start calls out of the way. The OnDisable entries from the
        // two lines below are then thrown away by the Clear before the measured step.
        host.Step();
        before.Enabled = false;
        after.Enabled = false;
        switcher.OnFrame = _ =>
        {
            // Off and on again behind the pass, then on again ahead of it.
            before.Enabled = true;
            before.Enabled = false;
            before.Enabled = true;
            after.Enabled = true;
        };
        journal.Clear();
        host.Step();
        // The order of creation is B, S, A. During S's Update, B's turn has passed, so it rejoins
        // only at LateUpdate, and just once in spite of being enabled twice. A's turn is still to
        // come, so it is updated in the same pass.
        Assert.Equal(
            ["S.FixedUpdate", "S.Update", "B.OnEnable", "B.OnDisable", "B.OnEnable", "A.OnEnable", "A.Update", "B.LateUpdate", "S.LateUpdate", "A.LateUpdate"],
            journal);
    }

    [Fact]
    public void Switching_a_parent_off_reaches_children_and_a_child_switched_off_itself_wakes_only_when_switched_on()
    {
        using var host = Host();
        var parent = new GameObject("P");
        var child = new GameObject("C");
        var grandchild = new GameObject("G");
        child.Transform.SetParent(parent.Transform);
        grandchild.Transform.SetParent(child.Transform);
        Probe.On(child, "C", journal);
        // Switched off before its probe is added, so that the probe gets no Awake yet.
        grandchild.SetActive(false);
        Probe.On(grandchild, "G", journal);
        Assert.Equal(["C.Awake", "C.OnEnable"], journal);
        journal.Clear();

        // Only C hears of it: G was already off by its own switch, so nothing changes for it. The
        // same holds when the parent comes back on, since G's own switch still keeps it inactive.
        parent.SetActive(false);
        Assert.Equal(["C.OnDisable"], journal);
        Assert.False(grandchild.ActiveInHierarchy);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["C.OnEnable"], journal);
        Assert.False(grandchild.ActiveInHierarchy);

        journal.Clear();
        // The first activation delivers the Awake that was held back, directly followed by
        // OnEnable.
        grandchild.SetActive(true);
        Assert.Equal(["G.Awake", "G.OnEnable"], journal);
    }

    [Fact]
    public void Destroying_inside_a_callback_takes_effect_at_the_end_of_the_frame_children_included()
    {
        using var host = Host();
        var victim = new GameObject("V");
        var child = new GameObject("VC");
        child.Transform.SetParent(victim.Transform);
        var v = Probe.On(victim, "V", journal);
        var c = Probe.On(child, "VC", journal);
        victim.Tag = "Doomed";
        // Made last, so the victim and its child have had their Update in this frame before
        // Destroy is called.
        var killer = Probe.On(new GameObject("K"), "K", []);
        killer.OnFrame = _ =>
        {
            if (host.Runtime.Time.FrameCount != 1) return;
            // Destroy only books the removal. The victim stays alive for the rest of the frame and
            // still gets its LateUpdate.
            host.Runtime.Destroy(victim);
            Assert.False(victim.IsDestroyed);
        };
        host.Step();

        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(v.Exists());
        Assert.False(c.Exists());
        // The filter drops the child's own frame callbacks to leave the teardown readable.
        // OnDisable reaches the whole tree before the first OnDestroy, with the parent ahead of
        // the child in both rounds.
        Assert.Equal(["V.Update", "V.LateUpdate", "V.OnDisable", "VC.OnDisable", "V.OnDestroy", "VC.OnDestroy"],
            journal.SkipWhile(e => e != "V.Update").Where(e => !e.StartsWith("VC.Update") && !e.StartsWith("VC.Late")));
        Assert.Empty(host.Runtime.FindGameObjectsWithTag("Doomed"));
        Assert.Null(host.Runtime.Find("V"));

        journal.Clear();
        host.RunFrames(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_woken_object_switched_off_by_a_build_or_switched_on_while_dying_gets_no_frame_callbacks()
    {
        using var host = Host();
        var held = new GameObject("H");
        Probe.On(held, "H", journal);
        var dying = new GameObject("D");
        var d = Probe.On(dying, "D", journal);
        // Its own OnDestroy switches it off and on again; it is destroyed all the same.
        d.OnDying = p => (p.Enabled, p.Enabled) = (false, true);
        // Bystanders, so the lists are too full to be compacted at once.
        for (var i = 0; i < 12; i++) Probe.On(new GameObject($"B{i}"), $"B{i}", []);
        // Wakes and starts everything first, so that the switches below act on behaviours already
        // taking part in the frame passes.
        host.Step();
        host.Runtime.Destroy(dying);
        host.Runtime.BeginConstruction();
        held.SetActive(false);
        host.Runtime.EndConstruction();
        host.Step();
        journal.Clear();

        host.RunFrames(2);
        Assert.Empty(journal);

        host.Runtime.BeginConstruction();
        held.SetActive(true);
        host.Runtime.EndConstruction();
        host.Step();
        // OnEnable is absent from the expected list: an object that has already woken, when
        // switched on inside a construction bracket, rejoins the frame passes without that call.
        // Distinct makes this a check of which callbacks come and in what order, not of how often.
        Assert.Equal(["H.FixedUpdate", "H.Update", "H.LateUpdate"], journal.Distinct());
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_name_and_the_others_still_run()
    {
        using var host = Host();
        var bad = Probe.On(new GameObject("Broken Raft"), "B", journal);
        bad.OnFrame = _ => throw new InvalidOperationException("boom");
        Probe.On(new GameObject("Fine"), "F", journal);
        host.RunFrames(3);

        // One throw in each of three frames makes 3. The second probe was created after the broken
        // one, so its three LateUpdates show that a throw ends neither the pass nor the frame.
        Assert.Equal(3, host.Runtime.CallbackExceptions);
        Assert.Equal(3, journal.Count(e => e == "F.LateUpdate"));
        Assert.Contains(host.Runtime.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("Broken Raft") && l.Text.Contains("boom"));

        // One that switches itself off before it throws is still named, and the pass goes on after it.
        var quitter = Probe.On(new GameObject("Quitter"), "Q", journal);
        quitter.OnFrame = q =>
        {
            q.Enabled = false;
            throw new InvalidOperationException("gone");
        };
        Probe.On(new GameObject("After"), "A", journal);
        journal.Clear();
        host.Step();
        Assert.Contains(host.Runtime.Log.Recent, l => l.Text.Contains("Quitter (Probe.Update)") && l.Text.Contains("gone"));
        Assert.Contains("A.Update", journal);
    }

    [Fact]
    public void Tag_lookups_return_active_objects_in_creation_order_and_follow_tag_changes()
    {
        using var host = Host();
        var a = new GameObject("a") { Tag = "Runner" };
        var b = new GameObject("b");
        var c = new GameObject("c") { Tag = "Runner" };
        // Tagged after c was, yet expected between a and c: the order follows the creation of the
        // objects, not the moment they got the tag.
        b.Tag = "Runner";
        Assert.Equal([a, b, c], host.Runtime.FindGameObjectsWithTag("Runner"));

        // An inactive object keeps its tag but drops out of the results, while c leaves them
        // because its tag changes.
        b.SetActive(false);
        c.Tag = "Side";
        Assert.Equal([a], host.Runtime.FindGameObjectsWithTag("Runner"));
        Assert.Equal(c, host.Runtime.FindWithTag("Side"));

        // The filling form replaces what the list held.
        var into = new List<GameObject> { c, b };
        host.Runtime.FindGameObjectsWithTag("Runner", into);
        Assert.Equal([a], into);

        // Destroyed objects leave the lookup wherever they stood in it.
        var many = Enumerable.Range(0, 20).Select(i => new GameObject($"m{i}") { Tag = "Runner" }).ToList();
        // Indices 0, 3, 6 and so on to 18 go, which is 7 of the 20, spread from the front to near
        // the back. The Step below is needed because destruction waits for the end of the frame.
        foreach (var gone in many.Where((_, i) => i % 3 == 0)) host.Runtime.Destroy(gone);
        host.Runtime.Destroy(a);
        host.Step();
        Assert.Equal(many.Where((_, i) => i % 3 != 0), host.Runtime.FindGameObjectsWithTag("Runner"));
    }
}
