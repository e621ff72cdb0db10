/*
 * Sets the object's local height and rotation from WaveMotion on every update, around a phase and
 * rest height read once in Start.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>Rocks a floating thing gently on the waves.</summary>
[Presentation]
public sealed class Bobbing : Behaviour
{
    public float Height = 0.08f;
    public float Tilt = 4f;
    public float Speed = 1.7f;
    private float phase;
    private float restY;

    protected override void Start()
    {
        phase = WaveMotion.Phase(Transform.Position);
        restY = Transform.LocalPosition.Y;
    }

    protected override void Update()
    {
        var (rise, roll) = WaveMotion.At(Runtime.Time.Time, phase, Speed, Height, Tilt);
        Transform.LocalPosition = Transform.LocalPosition with { Y = restY + rise };
        // Overwrites the whole local rotation, so a heading set on this object is lost, while its
        // local X and Z survive.
        Transform.LocalRotation = roll;
    }
}
