/*
 * Rocks an object on sine waves: Start records its resting height and a phase, and Update sets
 * height and tilt from the time.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>Rocks a floating thing gently on the waves.</summary>
public sealed class Bobbing : Behaviour
{
    public float Height = 0.08f;
    public float Tilt = 4f;
    public float Speed = 1.7f;
    private float phase;
    private float restY;

    protected override void Start()
    {
        var p = Transform.Position;
        // Derived from world position, so things in different places rock out of step: X 10, Z 0
        // gives 3.7 radians.
        phase = p.X * 0.37f + p.Z * 0.23f;
        restY = Transform.LocalPosition.Y;
    }

    protected override void Update()
    {
        var t = Runtime.Time.Time * Speed + phase;
        Transform.LocalPosition = Transform.LocalPosition with { Y = restY + MathF.Sin(t) * Height };
        Transform.LocalRotation = Rotations.Euler(MathF.Sin(t * 0.8f) * Tilt, 0f, MathF.Cos(t * 0.9f) * Tilt);
    }
}
