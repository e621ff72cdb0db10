/*
 * Builds two animator controllers in code, one for soldiers and one for the screen fade. Each
 * build method declares the parameters, makes clips from timed keys, wraps every clip in a state
 * and then links the states with transitions. The string constants name those parameters and some
 * states, so code that drives an animator must use the same text.
 */
using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The animation state machines of soldiers and of the screen fade.</summary>
public static class Animations
{
    /// <summary>
    /// Onboat, Fall, Disboat and FadeOut become triggers, while Shoot is a bool that both starts
    /// and ends shooting, so it must be set back to false.
    /// </summary>
    public const string Onboat = "Onboat";
    public const string Fall = "Fall";
    public const string Disboat = "Disboat";
    public const string Shoot = "Shoot";
    public const string FadeOut = "FadeOut";

    /// <summary>The soldier's state once the water rule has fired: treading water.</summary>
    public const string SwimState = "Swim";

    /// <summary>Seconds the screen takes to go dark before the next scene loads.</summary>
    public const float FadeOutSeconds = 0.6f;

    /// <summary>
    /// Lazy runs the builder at most once, even when threads race for the first read, so all
    /// readers share one controller and see any change made to it.
    /// </summary>
    private static readonly Lazy<AnimatorController> soldier = new(BuildSoldier);
    private static readonly Lazy<AnimatorController> fade = new(BuildFade);

    /// <summary>Idle sway, a hop on boarding, recoil while shooting, a topple when lost, paddling in the water.
    /// The clips move the soldier's "Model" child, so the soldier itself stays on its slot.</summary>
    public static AnimatorController Soldier => soldier.Value;

    /// <summary>Fades in when the scene opens; "FadeOut" darkens the screen and then calls "OnFadeComplete".</summary>
    public static AnimatorController Fade => fade.Value;

    private static AnimatorController BuildSoldier()
    {
        var c = new AnimatorController("Soldier").AddTrigger(Onboat).AddTrigger(Fall).AddTrigger(Disboat).AddBool(Shoot);

        var idleClip = new AnimationClip("Idle", 1.6f) { Loop = true, Presentation = true };
        idleClip.On("Model").Position.Key(0f, Vector3.Zero).Key(0.8f, new Vector3(0f, 0.03f, 0f)).Key(1.6f, Vector3.Zero)
            .Interpolate(Interpolation.Smooth);
        var idle = c.AddState("Idle", idleClip);

        var shootClip = new AnimationClip("Shooting", 0.3f) { Loop = true, Presentation = true };
        // Tips 9 degrees in 0.05 s and recovers over the other 0.25 s; equal first and last keys
        // let the loop repeat without a jump.
        shootClip.On("Model").Rotation.Key(0f, Vector3.Zero).Key(0.05f, new Vector3(-9f, 0f, 0f)).Key(0.3f, Vector3.Zero);
        shootClip.On("Model").Position.Key(0f, Vector3.Zero).Key(0.05f, new Vector3(0f, 0f, -0.05f)).Key(0.3f, Vector3.Zero);
        var shooting = c.AddState("Shooting", shootClip);

        var hopClip = new AnimationClip("Board", 0.35f) { Presentation = true };
        hopClip.On("Model").Position.Key(0f, Vector3.Zero).Key(0.15f, new Vector3(0f, 0.4f, 0f)).Key(0.35f, Vector3.Zero)
            .Interpolate(Interpolation.Smooth);
        // Starts squashed, reaches full size at 0.15 s, the top of the hop, and squashes again at
        // 0.3 s just before it ends.
        hopClip.On("Model").Scale.Key(0f, new Vector3(1.15f, 0.8f, 1.15f)).Key(0.15f, Vector3.One).Key(0.3f, new Vector3(1.1f, 0.9f, 1.1f)).Key(0.35f, Vector3.One);
        var board = c.AddState("Board", hopClip);

        var fallClip = new AnimationClip("Fall", 0.5f) { Presentation = true };
        fallClip.On("Model").Rotation.Key(0f, Vector3.Zero).Key(0.5f, new Vector3(90f, 0f, 0f));
        var fall = c.AddState("Fall", fallClip);

        var swimClip = new AnimationClip(SwimState, 1f) { Loop = true, Presentation = true };
        // Both heights are negative, so the model stays 0.3 to 0.42 below its usual place
        // throughout the loop.
        swimClip.On("Model").Position.Key(0f, new Vector3(0f, -0.42f, 0f)).Key(0.5f, new Vector3(0f, -0.3f, 0f)).Key(1f, new Vector3(0f, -0.42f, 0f))
            .Interpolate(Interpolation.Smooth);
        swimClip.On("Model").Rotation.Key(0f, new Vector3(6f, 0f, -12f)).Key(0.5f, new Vector3(-6f, 0f, 12f)).Key(1f, new Vector3(6f, 0f, -12f));
        var swim = c.AddState(SwimState, swimClip);

        c.DefaultState = idle;
        // These three can interrupt any state. Fall and Swim have no exits of their own, so only
        // such a trigger leads out of them.
        c.AddAnyStateTransition(board).When(Onboat);
        c.AddAnyStateTransition(fall).When(Fall);
        c.AddAnyStateTransition(swim).When(Disboat);
        idle.AddTransition(shooting).When(Shoot);
        // With Shoot set, both exits from the hop are open once its clip ends, so keep this
        // conditional one ahead of the unconditional one.
        board.AddTransition(shooting).AfterExitTime().When(Shoot);
        board.AddTransition(idle).AfterExitTime();
        shooting.AddTransition(idle).When(Shoot, false);
        return c;
    }

    private static AnimatorController BuildFade()
    {
        var c = new AnimatorController("Fade").AddTrigger(FadeOut);
        var inClip = new AnimationClip("Fade In", 0.5f);
        inClip.Alpha.Key(0f, 1f).Key(0.5f, 0f);
        var fadeIn = c.AddState("Fade In", inClip);
        var clearClip = new AnimationClip("Clear", 0f);
        clearClip.Alpha.Key(0f, 0f);
        var clear = c.AddState("Clear", clearClip);
        var outClip = new AnimationClip(FadeOut, FadeOutSeconds);
        outClip.Alpha.Key(0f, 0f).Key(FadeOutSeconds, 1f);
        // Fires at the time of the last key, when alpha reaches 1, so the handler runs on a dark
        // screen.
        outClip.AddEvent(FadeOutSeconds, "OnFadeComplete");
        var fadeOut = c.AddState(FadeOut, outClip);

        fadeIn.AddTransition(clear).AfterExitTime();
        // A repeated trigger during the fade must not restart the clip, which would brighten the
        // screen and delay the event.
        c.AddAnyStateTransition(fadeOut).When(FadeOut).CanTransitionToSelf = false;
        return c;
    }
}
