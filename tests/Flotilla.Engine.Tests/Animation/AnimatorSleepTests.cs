/*
 * Checks that animators which skip work give the same results as animators stepped every frame.
 * The main tests run pairs through the same script, one with MaySleep on and one with it off, and
 * compare states, times and event logs exactly. The first class covers sleeping, the second covers
 * parking, where headless animators pass through clips marked as presentation only. The last class
 * covers AddedUp, the sum that has to match the repeated additions of a stepped animator bit for
 * bit.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Animation;

public sealed class AnimatorSleepTests
{
    // A crew member: bobs in a loop until "Hop", hops once (stepping on the deck half-way), then goes back to
    // bobbing at the hop's exit time; "Down" lays it flat for good, while "Up" is unset.
    private static AnimatorController Crew()
    {
        var c = new AnimatorController("Crew").AddTrigger("Hop").AddBool("Up", true);
        var bob = c.AddState("Bob", new AnimationClip("Bob", 1.6f) { Loop = true });
        var hop = c.AddState("Hop", new AnimationClip("Hop", 0.35f).AddEvent(0.2f, "Step"));
        var down = c.AddState("Down");
        c.DefaultState = bob;
        c.AddAnyStateTransition(hop).When("Hop");
        hop.AddTransition(bob).AfterExitTime();
        // "Up" stays false once it is cleared, so without this setting the condition would hold in
        // each later step and enter "Down" over and over.
        c.AddAnyStateTransition(down).When("Up", false).CanTransitionToSelf = false;
        return c;
    }

    private static (Animator Animator, EventRecorder Recorder) Make(bool maySleep)
    {
        // Both kinds get their own controller with equal contents, so they differ only in MaySleep
        // and name.
        var go = new GameObject(maySleep ? "Sleeper" : "Stepper");
        var recorder = go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.MaySleep = maySleep;
        animator.Controller = Crew();
        return (animator, recorder);
    }

    [Fact]
    public void A_sleeping_animator_wakes_for_parameters_exit_times_and_events_exactly_as_one_that_steps_every_frame()
    {
        using var host = new HeadlessHost();
        var (sleeper, sleeperCalls) = Make(maySleep: true);
        var (stepper, stepperCalls) = Make(maySleep: false);
        var slept = 0;
        var states = new List<(string?, string?, float, float)>();
        for (var frame = 1; frame <= 400; frame++)
        {
            // The hop at frame 53 restarts the one from frame 50 after 3 frames, 0.05 s, before
            // its step at 0.2 s. Three triggers therefore give only two "Step" calls.
            if (frame is 50 or 53 or 200) { sleeper.SetTrigger("Hop"); stepper.SetTrigger("Hop"); }
            if (frame == 300) { sleeper.SetBool("Up", false); stepper.SetBool("Up", false); }
            host.Step();
            if (sleeper.IsAsleep) slept++;
            // Compared without tolerance in each frame, also while the sleeper is asleep, so its
            // state time has to read as if it had been stepped.
            Assert.Equal((stepper.CurrentState?.Name, stepper.StateTime), (sleeper.CurrentState?.Name, sleeper.StateTime));
            states.Add((sleeper.CurrentState?.Name, stepper.CurrentState?.Name, sleeper.NormalizedTime, stepper.NormalizedTime));
        }

        Assert.False(stepper.IsAsleep);
        // Guards the test itself: an animator that never slept would match the stepper trivially.
        Assert.True(slept > 300, $"it slept through most frames ({slept} of 400)");
        // The calls carry their frame numbers, so waking even one frame late for an event would
        // fail here.
        Assert.Equal(stepperCalls.Calls, sleeperCalls.Calls);
        Assert.Equal(2, sleeperCalls.Calls.Count(c => c.Call == "Step"));
        Assert.Contains(states, s => s.Item1 == "Hop");
        Assert.Equal("Down", sleeper.CurrentState?.Name);
    }

    [Fact]
    public void A_sleeping_animator_takes_a_trigger_set_while_it_sleeps_on_the_next_step()
    {
        using var host = new HeadlessHost();
        var (animator, _) = Make(maySleep: true);
        host.RunFrames(3);
        // The looping clip has no events and its state has no exit time, so nothing is due that
        // would wake the animator.
        Assert.True(animator.IsAsleep, "nothing can change in the loop until a parameter does");

        animator.SetTrigger("Hop");
        // Setting the parameter wakes it at once, before any step, so the next step already looks
        // at the transitions.
        Assert.False(animator.IsAsleep);
        host.Step();
        Assert.Equal("Hop", animator.CurrentState?.Name);
    }
}

public sealed class ParkedAnimatorTests
{
    private sealed class Log : Behaviour
    {
        public List<string> Calls = [];
        public string Label = "";
        /// <summary>
        /// Runs inside the event call, which lets a test change other animators while the animation
        /// pass is still under way.
        /// </summary>
        public Action<string>? Heard;

        public void Say(string text)
        {
            // The label tells crew members apart when several write to one list, and the frame
            // number pins the moment of the call.
            Calls.Add($"{Label} {text} {Runtime.Time.FrameCount}");
            Heard?.Invoke(text);
        }
    }

    // Bobbing only changes the picture, so headless sleepers park through it; its mid-loop event and the hop still wake them.
    private static (AnimatorController Controller, AnimatorState Bob) Crew()
    {
        var c = new AnimatorController("Crew").AddTrigger("Hop");
        var bob = c.AddState("Bob", new AnimationClip("Bob", 1.6f) { Loop = true, Presentation = true }.AddEvent(0.8f, "Say", "bob"));
        var hop = c.AddState("Hop", new AnimationClip("Hop", 0.35f).AddEvent(0.2f, "Say", "hop"));
        c.DefaultState = bob;
        c.AddAnyStateTransition(hop).When("Hop");
        hop.AddTransition(bob).AfterExitTime();
        return (c, bob);
    }

    /// <summary>
    /// Each crew member exists twice, as sleeper and as stepper. All sleepers write to one list and
    /// all steppers to another, so the comparison covers the order of events between objects as
    /// well as their frames.
    /// </summary>
    [Fact]
    public void Parked_sleepers_keep_the_state_time_and_event_order_of_animators_that_step_every_frame()
    {
        using var host = new HeadlessHost();
        var (controller, bob) = Crew();
        var sleepers = new List<Animator>();
        var steppers = new List<Animator>();
        var sleeperLog = new List<string>();
        var stepperLog = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            foreach (var maySleep in new[] { true, false })
            {
                var go = new GameObject($"crew {i}");
                var log = go.AddComponent<Log>();
                (log.Calls, log.Label) = (maySleep ? sleeperLog : stepperLog, $"{i}");
                var animator = go.AddComponent<Animator>();
                // Crew 1's hop speeds up the others mid-pass: crew 0 has had this frame's step, crew 2 has not.
                if (i == 1) log.Heard = text => { if (text == "hop") foreach (var a in maySleep ? sleepers : steppers) if (a != animator) a.Speed *= 1.25f; };
                animator.MaySleep = maySleep;
                animator.Controller = controller;
                (maySleep ? sleepers : steppers).Add(animator);
            }
        }
        var parkedSeen = 0;
        // Applies the same change to both of a pair, as a change to only one would make them drift
        // apart by itself.
        void Both(int i, Action<Animator> act) { act(sleepers[i]); act(steppers[i]); }
        for (var frame = 1; frame <= 600; frame++)
        {
            // Each case changes something that decides how fast a parked animator's time runs or
            // whether it may park at all. The time already passed has to be counted at the old
            // rate and only the rest at the new one.
            switch (frame)
            {
                case 40: Both(0, a => a.SetTrigger("Hop")); break;
                case 100: host.Runtime.Time.TimeScale = 0.5f; break;
                case 160: host.Runtime.Time.TimeScale = 1f; break;
                case 200: host.Presenting = true; break;
                case 230: host.Presenting = false; break;
                case 260: Both(1, a => a.Speed = 1.5f); break;
                case 300: Both(2, a => a.Enabled = false); break;
                case 340: Both(2, a => a.Enabled = true); break;
                // The controller is shared by all six animators, so this one assignment reaches
                // each of them without Both.
                case 380: bob.Speed = 0.75f; break;
                // All three hop at once. Crew 1 changes the others' speed from its hop event, here
                // and again after frame 470, so they end at 1.25 x 1.25 = 1.5625 times their
                // speed.
                case 420: for (var i = 0; i < 3; i++) Both(i, a => a.SetTrigger("Hop")); break;
                case 470: Both(1, a => a.SetTrigger("Hop")); break;
            }
            host.Step();
            parkedSeen += sleepers.Count(a => a.IsParked);
            // State times are read only at frames 97, 194 and so on up to 582, and at 600, which
            // leaves long stretches in which the test does not ask a sleeper for its time.
            if (frame % 97 == 0 || frame == 600)
                Assert.Equal(steppers.Select(a => (a.CurrentState?.Name, a.StateTime)), sleepers.Select(a => (a.CurrentState?.Name, a.StateTime)));
        }

        // Three sleepers over 600 frames give the 1800; with few parked frames the comparison
        // would prove little.
        Assert.True(parkedSeen > 1000, $"sleepers spent most frames parked ({parkedSeen} of 1800)");
        Assert.Equal(stepperLog, sleeperLog);
        Assert.Contains(sleeperLog, c => c.StartsWith("2 bob", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parked_sleeper_poses_again_as_soon_as_frames_are_presented()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("crew");
        var clip = new AnimationClip("Bob", 2f) { Loop = true, Presentation = true };
        clip.Position.Key(0f, Vector3.Zero).Key(2f, new Vector3(0f, 2f, 0f));
        var controller = new AnimatorController("Crew");
        controller.DefaultState = controller.AddState("Bob", clip);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        // The first frame enters the state and 29 more play, but nothing is presented, so the pose
        // is never written and the position stays at zero.
        host.RunFrames(30);
        Assert.True(animator.IsParked);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);

        host.Presenting = true;
        host.Step();
        Assert.False(animator.IsParked);
        // The 31st frame stands at 30/60 s. The key frames rise 2 units in 2 s, so the height
        // equals the time, 0.5, with the parked frames included.
        Assert.Equal(30f / 60f, go.Transform.LocalPosition.Y, 3);
    }
}

public sealed class CatchUpTests
{
    /// <summary>
    /// Each addition rounds to a double, so start + steps * dt, which rounds far less often, can
    /// differ in the last bits. The rows cover ordinary steps, a large start, a subnormal step, a
    /// single step and none at all, where the start must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f / 60f, 18_000L)]
    [InlineData(0.0, 1f / 60f * 1.25f * 0.75f, 7_777L)]
    [InlineData(0.1, 1f / 60f, 5_000L)] // not a whole number of the step's last bit: added one by one
    [InlineData(3.75, 0.02f, 1L)]
    [InlineData(1e9, 1f / 60f, 10_000L)] // far past where the additions round
    [InlineData(0.0, 1e-40f, 1_000L)] // a subnormal step
    [InlineData(2.5, 0.3f, 0L)]
    public void Catching_up_gives_the_bits_of_the_additions_made_one_after_another(double start, float dt, long steps)
    {
        var expected = start;
        for (var i = 0L; i < steps; i++) expected += dt;

        // Compares bit patterns, since a tolerance would hide the small differences this is about.
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(Animator.AddedUp(start, dt, steps)));
    }
}
