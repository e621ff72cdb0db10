using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Effects;

/// <summary>
/// A lost crew member's last moment: it topples backwards off the raft into the sea, where it is a soldier in
/// the water (it meets the sea like any soldier and the water rule sets it treading water), splashes about for
/// a moment and goes under.
/// </summary>
public sealed class Falling : Behaviour
{
    public const float ToppleSeconds = 0.45f;

    /// <summary>A fall that never meets the sea is over after this long.</summary>
    public const float Seconds = 1.3f;

    /// <summary>How long a fallen soldier treads water before it goes under, and how long it takes to sink.</summary>
    public const float TreadSeconds = 1.8f;
    public const float SinkSeconds = 0.6f;


    private Quaternion upright;
    private Vector3 start;
    private Vector3 back;
    private float age;
    private bool splashed;
    private int launchFrame;
    private float swimming = -1f;
    private Animator animator = null!;
    private SphereCollider feel = null!;

    internal EffectPool Pool { get; set; } = null!;

    /// <summary>What the copied meshes hang under, so the soldier's animation can move them.</summary>
    internal Transform Model { get; private set; } = null!;

    /// <summary>Leaves a falling copy where the crew member stood.</summary>
    internal static void From(GameObject member)
    {
        var pool = EffectPool.Here;
        var falling = pool.TakeFalling();
        falling.GameObject.Name = pool.Named("Falling ", member.Name);
        // The parts are laid where the member's meshes stand, so what they hang under sits square first.
        falling.Model.LocalPosition = Vector3.Zero;
        falling.Model.LocalRotation = Quaternion.Identity;
        MeshCopy.Into(falling.GameObject, member, pool, evenIfOff: true, into: falling.Model);
        if (member.GetComponent<SphereCollider>() is { } trigger) (falling.feel.Center, falling.feel.Radius) = (trigger.Center, trigger.Radius);
        falling.Launch();
    }

    /// <summary>Gives a new copy what a soldier needs to meet the sea: a still body, its trigger, the soldier's rule and animation.</summary>
    internal void Dress()
    {
        var body = GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        feel = GameObject.AddComponent<SphereCollider>();
        feel.IsTrigger = true;
        GameObject.AddComponent<SoliderInfantry>();
        animator = GameObject.AddComponent<Animator>();
        animator.Controller = Animations.Soldier;
        GameObject.AddComponent<Paddling>();
        Model = new GameObject(Runtime, "Model").Transform;
        Model.SetParent(Transform, worldPositionStays: false);
    }

    private void Launch()
    {
        upright = Transform.Rotation;
        start = Transform.Position;
        back = -Transform.Forward with { Y = 0f };
        age = 0f;
        splashed = false;
        swimming = -1f;
        launchFrame = Runtime.Time.FrameCount;
        GameObject.SetActive(true);
        animator.Play("Idle");
    }

    protected override void Update()
    {
        // Like an object made this frame, a copy launched this frame first moves on the next.
        if (Runtime.Time.FrameCount == launchFrame) return;
        var dt = Runtime.Time.DeltaTime;
        age += dt;
        if (swimming >= 0f)
        {
            Swim(dt);
            return;
        }
        if (animator.IsInState(Animations.SwimState))
        {
            swimming = 0f;
            start = Transform.Position;
            return;
        }
        var topple = Mathf.Clamp01(age / ToppleSeconds);
        Transform.Rotation = upright * Rotations.Euler(-95f * topple * topple, 0f, 0f);
        var fall = MathF.Max(0f, age - ToppleSeconds * 0.5f);
        Transform.Position = start + back * (1.1f * topple) - Vector3.UnitY * (3f * fall * fall);
        if (!splashed && Transform.Position.Y < 0.1f)
        {
            splashed = true;
            Fx.Splash(Transform.Position, 0.8f);
        }
        if (age >= Seconds) Pool.Return(this);
    }

    /// <summary>Bobs up at the water line, turns upright and splashes while treading water, then goes under.</summary>
    private void Swim(float dt)
    {
        swimming += dt;
        var rise = Mathf.Clamp01(swimming / 0.3f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, upright, rise);
        var sink = MathF.Max(0f, swimming - TreadSeconds) / SinkSeconds;
        var y = Mathf.Lerp(start.Y, 0f, rise) - 1.4f * sink * sink;
        Transform.Position = start with { Y = y };
        if (sink >= 1f) Pool.Return(this);
    }
}
