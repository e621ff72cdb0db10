using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>A lost crew member's last moment: it topples backwards off the raft and sinks with a splash.</summary>
public sealed class Falling : Behaviour
{
    public const float ToppleSeconds = 0.45f;
    public const float Seconds = 1.3f;

    private Quaternion upright;
    private Vector3 start;
    private Vector3 back;
    private float age;
    private bool splashed;
    private int launchFrame;

    internal EffectPool Pool { get; set; } = null!;

    /// <summary>Leaves a falling copy where the crew member stood.</summary>
    public static void From(GameObject member)
    {
        var pool = EffectPool.Here;
        var falling = pool.TakeFalling();
        falling.GameObject.Name = pool.Named("Falling ", member.Name);
        MeshCopy.Into(falling.GameObject, member, pool, evenIfOff: true);
        falling.Launch();
    }

    private void Launch()
    {
        upright = Transform.Rotation;
        start = Transform.Position;
        back = -Transform.Forward with { Y = 0f };
        age = 0f;
        splashed = false;
        launchFrame = Runtime.Time.FrameCount;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Like an object made this frame, a copy launched this frame first moves on the next.
        if (Runtime.Time.FrameCount == launchFrame) return;
        age += Runtime.Time.DeltaTime;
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
}
