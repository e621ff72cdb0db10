using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>Blasts: the plain one where a raft or a cannon ball blows up, and ones that show coins paid.</summary>
internal static class ExplosionTemplate
{
    public static readonly ObjectTemplate Template = new("Explosion", _ => Explosions.Build(0));

    public static ObjectTemplate Paying(int coins) => new("Explosion", _ => Explosions.Build(coins));
}
