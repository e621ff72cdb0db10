using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>Swings a flag gently on its mast.</summary>
public sealed class FlagWave : Behaviour
{
    public float Degrees = 9f;
    public float Speed = 2.6f;
    private float phase;

    protected override void Start() => phase = Transform.Position.X + Transform.Position.Z;

    protected override void Update()
    {
        var swing = MathF.Sin(Runtime.Time.Time * Speed + phase) * Degrees;
        Transform.LocalRotation = Rotations.Euler(0f, swing, 0f);
    }
}
