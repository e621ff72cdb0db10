using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>Turns slowly about its upright axis, a step each frame, so a reset of its rotation shows at once.</summary>
[Presentation]
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 25f;

    protected override void Update() =>
        Transform.LocalRotation *= Rotations.Euler(new System.Numerics.Vector3(0f, DegreesPerSecond * Runtime.Time.DeltaTime, 0f));
}
