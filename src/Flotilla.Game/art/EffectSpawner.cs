using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>Leaves an effect where its object is, when the scene asks for one.</summary>
public sealed class EffectSpawner : Behaviour
{
    public ObjectTemplate Effect = null!;

    public void Spawn() => EffectPool.Here.Blast(Effect, Transform.Position, Quaternion.Identity);
}
