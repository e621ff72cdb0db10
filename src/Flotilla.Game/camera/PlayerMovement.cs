using System.Numerics;
using Flotilla.Engine;

namespace Hollin;

/// <summary>Moves its body with the stick, relative to the camera: up leads away from it.</summary>
public sealed class PlayerMovement : Behaviour
{
    public float speed;
    private Transform cameraTransform = null!;
    private Rigidbody rigidBody = null!;
    private Vector3 velocityInput;

    protected override void Start()
    {
        cameraTransform = Camera.Main!.Transform;
        rigidBody = GetComponent<Rigidbody>()!;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var stick = new Vector3(input.GetAxisRaw("Horizontal"), 0f, input.GetAxisRaw("Vertical"));
        // A diagonal is no faster than a straight line.
        velocityInput = (stick.LengthSquared() > 0f ? Vector3.Normalize(stick) : stick) * speed;
    }

    protected override void FixedUpdate()
    {
        var away = rigidBody.Position - cameraTransform.Position;
        rigidBody.Velocity = Vector3.Transform(velocityInput, Rotations.LookRotation(new Vector3(away.X, 0f, away.Z)));
    }
}
