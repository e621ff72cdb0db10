/*
 * Checks when animation events fire and which behaviours they reach, by stepping a headless host
 * frame by frame and comparing the calls and frame numbers that EventRecorder notes. Fader builds
 * the rig for the fade tests, while the other tests build their own clips. The step that enters a
 * state leaves it at time 0, so clip time only begins to run in the frame after it, and the
 * expected frame numbers count from there.
 */
namespace Flotilla.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    // The scene-change fader: idle until "FadeOut", then a one-second fade that calls back at its end.
    private static (Animator Animator, EventRecorder Recorder) Fader(HeadlessHost host, float length = 1f)
    {
        var go = new GameObject("Level Changer");
        var recorder = go.AddComponent<EventRecorder>();
        var c = new AnimatorController("Fader").AddTrigger("FadeOut");
        var idle = c.AddState("Idle");
        var fade = c.AddState("FadeOut", new AnimationClip("FadeOut", length).AddEvent(length, "OnFadeComplete"));
        idle.AddTransition(fade).When("FadeOut");
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        // Enters Idle, so that a trigger set next is judged from that state.
        host.Step();
        return (animator, recorder);
    }

    [Fact]
    public void An_event_at_the_end_fires_once_when_the_clip_has_played_its_length_in_game_time()
    {
        using var host = new HeadlessHost();
        var (animator, recorder) = Fader(host);
        animator.SetTrigger("FadeOut");
        host.Step();
        var triggered = host.Runtime.Time.FrameCount;

        // The trigger's step entered the fade at 0 s. 59 frames of 1/60 s stop just short of the
        // event at 1 s, and the 60th reaches it.
        host.RunFrames(59);
        Assert.Empty(recorder.Calls);
        host.Step();
        Assert.Equal([("OnFadeComplete", triggered + 60)], recorder.Calls);

        // The fade does not loop and has no way out, so two more seconds in the finished state
        // must not repeat the event.
        host.RunFrames(120);
        Assert.Single(recorder.Calls);
    }

    [Fact]
    public void Game_time_paces_the_fade_unless_the_animator_runs_in_real_time()
    {
        using var host = new HeadlessHost();
        var (animator, recorder) = Fader(host);
        host.Runtime.Time.TimeScale = 0.5f;
        animator.SetTrigger("FadeOut");
        host.Step();
        // At half speed 60 frames are only 0.5 s of clip, so the event at 1 s needs 120.
        host.RunFrames(60);
        Assert.Empty(recorder.Calls);
        host.RunFrames(60);
        Assert.Single(recorder.Calls);

        // Scaled time now stands still, so only the unscaled clock can carry the replay to its
        // end; 61 frames leave one for entering the state and 60 for the second.
        host.Runtime.Time.TimeScale = 0f;
        animator.UseUnscaledTime = true;
        animator.Play("FadeOut");
        host.RunFrames(61);
        Assert.Equal(2, recorder.Calls.Count);
    }

    [Fact]
    public void The_fade_callback_can_load_the_next_scene()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Wheel", _ => { });
        var (animator, recorder) = Fader(host, length: 0.5f);
        recorder.OnFade = () => host.Runtime.LoadScene("Wheel");
        animator.SetTrigger("FadeOut");

        Assert.True(host.RunUntil(() => host.Runtime.ActiveSceneName == "Wheel", 60));
        Assert.True(recorder.IsDestroyed);
    }

    [Fact]
    public void Events_reach_every_behaviour_of_the_object_with_their_argument_and_a_failing_one_stops_no_other()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("Crew");
        var first = go.AddComponent<EventRecorder>();
        var second = go.AddComponent<EventRecorder>();
        // The events are not added in time order, yet "Say" at 0 s must come first. "Boom" shares
        // 0.3 s with "Step" and was added ahead of it, so "Step" still arriving shows that the
        // exception did not end the round.
        var clip = new AnimationClip("Talk", 0.5f)
            .AddEvent(0.3f, "Boom")
            .AddEvent(0f, "Say", "hello")
            .AddEvent(0.3f, "Step")
            .AddEvent(0.4f, "Nobody");
        var c = new AnimatorController("Talk");
        c.AddState("Talk", clip);
        go.AddComponent<Animator>().Controller = c;

        host.RunFrames(6);

        Assert.Equal([("Say hello", 1), ("Step", 4)], first.Calls);
        Assert.Equal(first.Calls, second.Calls);
        // One "Boom" for each of the two recorders; the event without a receiver is logged and
        // does not count as an exception.
        Assert.Equal(2, host.Runtime.CallbackExceptions);
        Assert.True(host.Runtime.Log.Contains("Crew: animation event \"Nobody\" has no receiver."));
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_loop_even_when_a_frame_spans_several()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("Turret");
        var recorder = go.AddComponent<EventRecorder>();
        var c = new AnimatorController("Spin");
        c.AddState("Spin", new AnimationClip("Spin", 0.25f) { Loop = true }.AddEvent(0.1f, "Step"));
        go.AddComponent<Animator>().Controller = c;

        // Frame n stands at (n - 1) x 0.1 s, so the event due at 0.35 s is first passed in frame
        // 5, at 0.4 s.
        host.RunFrames(11); // enter, then 1 s: loops at 0.1, 0.35, 0.6, 0.85
        Assert.Equal([("Step", 2), ("Step", 5), ("Step", 7), ("Step", 10)], recorder.Calls);

        // One step from 1 s to 2 s passes 1.1, 1.35, 1.6 and 1.85 s, which makes four more calls
        // within a single frame.
        host.FrameTime = 1f;
        host.Step();
        Assert.Equal(8, recorder.Calls.Count);
    }
}
