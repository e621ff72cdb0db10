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
        c.AddAnyStateTransition(down).When("Up", false).CanTransitionToSelf = false;
        return c;
    }

    private static (Animator Animator, EventRecorder Recorder) Make(bool maySleep)
    {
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
            if (frame is 50 or 53 or 200) { sleeper.SetTrigger("Hop"); stepper.SetTrigger("Hop"); }
            if (frame == 300) { sleeper.SetBool("Up", false); stepper.SetBool("Up", false); }
            host.Step();
            if (sleeper.IsAsleep) slept++;
            Assert.Equal((stepper.CurrentState?.Name, stepper.StateTime), (sleeper.CurrentState?.Name, sleeper.StateTime));
            states.Add((sleeper.CurrentState?.Name, stepper.CurrentState?.Name, sleeper.NormalizedTime, stepper.NormalizedTime));
        }

        Assert.False(stepper.IsAsleep);
        Assert.True(slept > 300, $"it slept through most frames ({slept} of 400)");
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
        Assert.True(animator.IsAsleep, "nothing can change in the loop until a parameter does");

        animator.SetTrigger("Hop");
        Assert.False(animator.IsAsleep);
        host.Step();
        Assert.Equal("Hop", animator.CurrentState?.Name);
    }
}
