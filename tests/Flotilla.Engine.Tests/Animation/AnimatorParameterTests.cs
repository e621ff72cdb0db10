/*
 * Checks how an animator's parameters drive its state machine: bools that hold, triggers that are
 * used up, any-state transitions, and what happens with wrong names or a disabled animator. Most
 * tests take the controller from Crew through Rig, which has already stepped once and so starts in
 * "Idle". They then set parameters, step the host and read the state back. A parameter only takes
 * effect in the next step, so each check of a new state needs a step before it.
 */
namespace Flotilla.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    // A crew member's controller: idle, shooting while "Shoot" is on, and a fall from anywhere.
    private static AnimatorController Crew()
    {
        var c = new AnimatorController("Crew").AddBool("Shoot").AddTrigger("Fall").AddTrigger("Onboat");
        var idle = c.AddState("Idle");
        var shoot = c.AddState("Shoot");
        var fall = c.AddState("Fall", new AnimationClip("Fall", 0.5f));
        var board = c.AddState("Board", new AnimationClip("Board", 0.25f));
        idle.AddTransition(shoot).When("Shoot");
        shoot.AddTransition(idle).When("Shoot", false);
        idle.AddTransition(board).When("Onboat");
        // Boarding has no condition, only its exit time, so it leaves by itself after 0.25 s.
        board.AddTransition(idle).AfterExitTime();
        // Nothing leads out of "Fall", so an animator that has fallen stays there; only another
        // "Fall" trigger does anything, and that restarts it.
        c.AddAnyStateTransition(fall).When("Fall");
        return c;
    }

    private static Animator Rig(HeadlessHost host)
    {
        // The object's name matters: the warning text checked below begins with it.
        var animator = new GameObject("Soldier").AddComponent<Animator>();
        animator.Controller = Crew();
        host.Step();
        return animator;
    }

    [Fact]
    public void A_bool_moves_the_state_there_and_back_in_the_frame_it_is_set()
    {
        using var host = new HeadlessHost();
        var a = Rig(host);
        Assert.True(a.IsInState("Idle"));

        a.SetBool("Shoot", true);
        Assert.True(a.GetBool("Shoot"));
        host.Step();
        Assert.True(a.IsInState("Shoot"));
        host.RunFrames(5);
        Assert.True(a.IsInState("Shoot"));

        a.SetBool("Shoot", false);
        host.Step();
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_is_used_up_once()
    {
        using var host = new HeadlessHost();
        var a = Rig(host);
        a.SetBool("Shoot", true);
        host.Step();

        // No way from "Shoot" needs "Onboat": it stays set across frames.
        a.SetTrigger("Onboat");
        host.RunFrames(3);
        Assert.True(a.GetTrigger("Onboat"));

        // The first step only goes from "Shoot" back to "Idle", although "Onboat" is already set;
        // the trigger is taken one step later. A step makes one transition here, not a chain of
        // them.
        a.SetBool("Shoot", false);
        host.Step();
        Assert.True(a.IsInState("Idle"));
        host.Step();
        Assert.True(a.IsInState("Board"));
        Assert.False(a.GetTrigger("Onboat"));

        // After boarding's exit time it returns to idle and does not board again.
        host.RunUntil(() => a.IsInState("Idle"), 60);
        host.RunFrames(30);
        Assert.True(a.IsInState("Idle"));
    }

    /// <summary>
    /// The reset comes before any step, so the trigger is gone by the time the transitions are
    /// looked at.
    /// </summary>
    [Fact]
    public void A_reset_trigger_is_not_taken()
    {
        using var host = new HeadlessHost();
        var a = Rig(host);
        a.SetTrigger("Fall");
        a.ResetTrigger("Fall");
        host.Step();
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_from_any_state_restarts_its_state_each_time_it_is_set()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var a = Rig(host);
        a.SetTrigger("Fall");
        host.Step();
        host.RunFrames(3);
        Assert.True(a.IsInState("Fall"));
        // The step that took the trigger entered at 0 s, and three frames of 0.1 s follow.
        Assert.Equal(0.3f, a.StateTime, 4);

        // The any-state transition may lead into the state it is already in. That sets the time
        // back from 0.3 s to exactly 0, with none of the frame's 0.1 s counted.
        a.SetTrigger("Fall");
        host.Step();
        Assert.True(a.IsInState("Fall"));
        Assert.Equal(0f, a.StateTime);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_ignored_with_one_warning_each()
    {
        using var host = new HeadlessHost();
        var a = Rig(host);
        // The count is taken after the rig is built, so that warnings from the setup do not
        // matter.
        var before = host.Runtime.Log.WarningsLogged;

        // Nine bad calls must give three warnings, one for each distinct mistake, so that a wrong
        // name used every frame cannot flood the log.
        for (var i = 0; i < 3; i++)
        {
            a.SetTrigger("Jump");
            a.SetBool("Fall", true); // a trigger, not a bool
            a.Play("Swim");
        }
        host.Step();

        Assert.Equal(before + 3, host.Runtime.Log.WarningsLogged);
        Assert.True(host.Runtime.Log.Contains("Soldier: animator has no trigger parameter \"Jump\"."));
        // Still idle, so setting "Fall" as a bool did not set off the trigger of that name.
        Assert.True(a.IsInState("Idle"));
        Assert.False(a.GetBool("Fall"));
    }

    [Fact]
    public void Building_a_condition_on_a_missing_parameter_fails_at_once()
    {
        var c = new AnimatorController("C").AddTrigger("Go");
        var s = c.AddState("A");
        var t = s.AddTransition(c.AddState("B"));
        // Three mistakes are refused while building: a parameter that was never added, a trigger
        // asked to be false, and a target state that belongs to another controller.
        Assert.Throws<ArgumentException>(() => t.When("Stop"));
        Assert.Throws<ArgumentException>(() => t.When("Go", false));
        Assert.Throws<ArgumentException>(() => new AnimatorController("Other").AddState("X").AddTransition(s));
    }

    [Fact]
    public void A_switched_off_animator_holds_its_state_and_goes_on_when_switched_back_on()
    {
        using var host = new HeadlessHost();
        var a = Rig(host);
        a.Enabled = false;
        // A parameter set while the animator is off is kept, not dropped: the first step after
        // switching on acts on it.
        a.SetBool("Shoot", true);
        host.RunFrames(3);
        Assert.True(a.IsInState("Idle"));

        a.Enabled = true;
        host.Step();
        Assert.True(a.IsInState("Shoot"));
    }
}
