using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>Swings a flag gently on its mast.</summary>
[Presentation]
public sealed class FlagWave : Behaviour
{
    public float Degrees = 9f;
    public float Speed = 2.6f;
    private float phase;

    protected override void Start() => phase = Transform.Position.X + Transform.Position.Z;

    protected override void Update()
    {
        var swing = MathF.Sin(Runtime.Time.Time * Speed + phase) * Degrees;
        // A turn about the mast alone: the one half-angle sine and cosine, not a general Euler rotation.
        var (s, c) = MathF.SinCos(swing * (MathF.PI / 360f));
        Transform.LocalRotation = new Quaternion(0f, s, 0f, c);
    }
}
