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

    /// <summary>Leaves a falling copy where the crew member stood.</summary>
    public static void From(GameObject member)
    {
        var copy = MeshCopy.Of(member, "Falling " + member.Name, evenIfOff: true);
        copy.AddComponent<Falling>();
    }

    protected override void Start()
    {
        upright = Transform.Rotation;
        start = Transform.Position;
        back = -Transform.Forward with { Y = 0f };
    }

    protected override void Update()
    {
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
        if (age >= Seconds) Runtime.Destroy(GameObject);
    }
}
