/*
 * Checks what the presentation mark changes for behaviours and for animation clips, by running
 * scenes with the host's Presenting switch on and off. For behaviours, Look carries the mark and a
 * plain probe named Rule does not; both write to one journal, so their relative order can be
 * compared. For clips, the object's height shows whether a pose was applied and a recorder counts
 * the events.
 */
using System.Numerics;
using Flotilla.Engine.Tests.Animation;

namespace Flotilla.Engine.Tests.Core;

/// <summary>Work marked as presentation runs only while frames are presented, after the late updates.</summary>
public sealed class PresentationTests
{
    private readonly List<string> journal = [];

    [Presentation]
    private sealed class Look : Behaviour
    {
        public List<string> Journal = [];

        protected internal override void Start() => Journal.Add("Look.Start");
        protected internal override void Update() => Journal.Add("Look.Update");
        protected internal override void LateUpdate() => Journal.Add("Look.LateUpdate");
    }

    /// <summary>
    /// Look is created before Rule on purpose: when its Update still comes after Rule's LateUpdate,
    /// creation order can't be the reason. The shared journal replaces Look's private list before
    /// the first frame, in time for Start.
    /// </summary>
    private Look Scene(HeadlessHost host)
    {
        host.Runtime.BeginConstruction();
        var look = new GameObject("Look").AddComponent<Look>();
        look.Journal = journal;
        Probe.On(new GameObject("Rule"), "Rule", journal);
        host.Runtime.EndConstruction();
        return look;
    }

    [Fact]
    public void A_presentation_behaviour_starts_but_gets_no_frame_callbacks_until_a_presenter_is_attached()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Scene(host);
        host.Step();
        // Start ignores the mark and follows creation order, so Look's comes before Rule's even
        // with nothing presented.
        Assert.Equal(["Rule.Awake", "Rule.OnEnable", "Look.Start", "Rule.Start", "Rule.FixedUpdate", "Rule.Update", "Rule.LateUpdate"], journal);

        journal.Clear();
        host.Presenting = true;
        host.Step();
        Assert.Equal(["Rule.FixedUpdate", "Rule.Update", "Rule.LateUpdate", "Look.Update", "Look.LateUpdate"], journal);

        journal.Clear();
        host.Presenting = false;
        host.Step();
        Assert.DoesNotContain("Look.Update", journal);
    }

    [Fact]
    public void A_destroyed_presentation_behaviour_is_dropped_like_any_other()
    {
        using var host = new HeadlessHost(frameTime: 0.02f) { Presenting = true };
        var look = Scene(host);
        host.Step();
        host.Runtime.Destroy(look.GameObject);
        host.Step();
        // Cleared only after the step that carries out the destruction, since Look may still run
        // during that frame.
        journal.Clear();
        host.Step();
        Assert.DoesNotContain("Look.Update", journal);
        Assert.Contains("Rule.LateUpdate", journal);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void A_presentation_clip_poses_only_when_presented_and_its_events_fire_either_way(bool presented, float height)
    {
        using var host = new HeadlessHost { Presenting = presented };
        var go = new GameObject("Buoy");
        var recorder = go.AddComponent<EventRecorder>();
        var clip = new AnimationClip("Rise", 1f) { Presentation = true }.AddEvent(0.5f, nameof(EventRecorder.Step));
        clip.Position.Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 4f, 0f));
        var c = new AnimatorController("Buoy");
        c.DefaultState = c.AddState("Rise", clip);
        go.AddComponent<Animator>().Controller = c;
        // Takes the one-second clip to about its middle, just past the event at 0.5 s. The keys
        // run from 0 to 4, so the presented height is about 4 * 0.5 = 2; unpresented, the object
        // stays at 0 although the event has fired once.
        host.RunFrames(31);
        Assert.Equal(height, go.Transform.Position.Y, 0.1f);
        Assert.Single(recorder.Calls);
    }
}
