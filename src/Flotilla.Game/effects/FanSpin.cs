using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Effects;

/// <summary>Turns a fan's blades: idling while the fan is loose, fast once it drives the player's raft.</summary>
[Presentation]
public sealed class FanSpin : Behaviour
{
    public VentSpecs Fan = null!;
    public Transform Blades = null!;

    /// <summary>Degrees per second.</summary>
    public float Running = 1080f;
    public float Idle = 60f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + (Fan.StartRotate ? Running : Idle) * Runtime.Time.DeltaTime) % 360f;
        Blades.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
