using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Showroom;

/// <summary>Circles a point: left and right (or A and D) turn, the wheel moves in and out.</summary>
public sealed class OrbitCamera : Behaviour
{
    private float yaw = -12f;
    private float distance = 11.5f;

    public Vector3 Target { get; set; }

    protected override void LateUpdate()
    {
        var input = Runtime.Input;
        yaw += input.GetAxisRaw("Horizontal") * 60f * Runtime.Time.DeltaTime;
        distance = Math.Clamp(distance - input.MouseWheel, 6f, 40f);
        var around = Rotations.Euler(0, yaw, 0);
        Transform.Position = Target + Vector3.Transform(new Vector3(0, 0.36f, -1f) * distance, around);
        Transform.LookAt(Target);
    }
}
