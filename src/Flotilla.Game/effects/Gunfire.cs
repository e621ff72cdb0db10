using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Effects;

/// <summary>A crew member's shots while its shooting animation is on: muzzle flash and tracer, or a flame jet, with the sound.</summary>
public sealed class Gunfire : Behaviour
{
    /// <summary>How far a tracer flies: across the gap to the opponent's deck.</summary>
    public const float Range = 4f;

    /// <summary>Seconds between two shots.</summary>
    public float Interval = 0.55f;

    /// <summary>A flame soldier sends out fire instead of bullets.</summary>
    public bool Flame;

    /// <summary>The muzzle, in the soldier's own space.</summary>
    public Vector3 Muzzle;

    private Animator animator = null!;
    private AudioSource sound = null!;
    private float wait;

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        sound = GetComponent<AudioSource>()!;
        // Each soldier keeps its own beat, so a crew crackles instead of firing in volleys.
        var p = Transform.Position;
        var beat = MathF.Abs(p.X * 0.37f + p.Z * 0.61f);
        wait = (beat - MathF.Floor(beat)) * Interval;
        beatSet = true;
        // Most of the time nobody shoots: the crew's raft switches this on when it opens fire.
        if (!animator.GetBool(Animations.Shoot)) Enabled = false;
    }

    private bool beatSet;

    /// <summary>
    /// The crew member's raft started or stopped shooting. Before its start the shots wait on the animator
    /// alone; after it, they run only while the raft shoots.
    /// </summary>
    internal void Shooting(bool on)
    {
        if (beatSet) Enabled = on;
    }

    protected override void Update()
    {
        if (!animator.GetBool(Animations.Shoot)) return;
        wait -= Runtime.Time.DeltaTime;
        if (wait > 0f) return;
        wait += Interval;
        var from = Transform.TransformPoint(Muzzle);
        var forward = Transform.Forward;
        var aim = Vectors.Normalised(forward with { Y = 0f });
        if (Flame)
        {
            Fx.Flame(from, aim);
            sound.PlayOneShot(Sounds.Flame, 0.35f);
        }
        else
        {
            Fx.Shot(from, aim, Range);
            sound.PlayOneShot(Sounds.Shot, 0.3f);
        }
    }
}
