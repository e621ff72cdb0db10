using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>A ball that misses goes into the sea with a splash, rather than falling on out of sight.</summary>
public sealed class Splashdown : Behaviour
{
    /// <summary>Size of the splash.</summary>
    public float Size = 1f;

    protected override void Update()
    {
        if (Transform.Position.Y > 0f) return;
        Fx.Splash(Transform.Position, Size);
        Runtime.Destroy(GameObject);
    }
}
