using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The animation state machines of exploding props and of the turret.</summary>
public static class PropAnimations
{
    /// <summary>The trigger that blows a prop up.</summary>
    public const string Enter = "Enter";

    /// <summary>Where a prop's visible body sits under the prop, for the blow-up to swell and pop.</summary>
    public const string BodyPath = "Model/Body";

    /// <summary>Where the turret's swivelling head sits under the turret.</summary>
    public const string HeadPath = "Head";

    private static readonly Lazy<AnimatorController> prop = new(() => BuildProp(blinking: false));
    private static readonly Lazy<AnimatorController> mine = new(() => BuildProp(blinking: true));
    private static readonly Lazy<AnimatorController> turret = new(BuildTurret);

    /// <summary>Afloat until "Enter", which swells the body and pops it; each "Enter" plays the pop again.</summary>
    public static AnimatorController Prop => prop.Value;

    /// <summary>Like <see cref="Prop"/>, with the mine's lamp blinking while it floats.</summary>
    public static AnimatorController Mine => mine.Value;

    /// <summary>The turret's head sweeps from side to side.</summary>
    public static AnimatorController Turret => turret.Value;

    private static AnimatorController BuildProp(bool blinking)
    {
        var c = new AnimatorController(blinking ? "Mine" : "Prop").AddTrigger(Enter);
        var floatClip = new AnimationClip("Afloat", 0.8f) { Loop = true, Presentation = true };
        if (blinking)
            floatClip.On(BodyPath + "/Lamp").Color.Key(0f, HazardArt.MineLight).Key(0.4f, HazardArt.MineLightOff).Key(0.8f, HazardArt.MineLight);
        var afloat = c.AddState("Afloat", floatClip);

        var blowClip = new AnimationClip("Blow", 0.24f) { Presentation = true };
        blowClip.On(BodyPath).Scale.Key(0f, Vector3.One).Key(0.07f, new Vector3(1.4f, 1.25f, 1.4f)).Key(0.24f, Vector3.Zero);
        var blow = c.AddState("Blow", blowClip);

        c.DefaultState = afloat;
        c.AddAnyStateTransition(blow).When(Enter);
        return c;
    }

    private static AnimatorController BuildTurret()
    {
        var c = new AnimatorController("Turret");
        var scan = new AnimationClip("Scan", 5f) { Loop = true, Presentation = true };
        scan.On(HeadPath).Rotation.Key(0f, new Vector3(0f, -40f, 0f)).Key(2.5f, new Vector3(0f, 40f, 0f)).Key(5f, new Vector3(0f, -40f, 0f))
            .Interpolate(Interpolation.Smooth);
        c.DefaultState = c.AddState("Scan", scan);
        return c;
    }
}
