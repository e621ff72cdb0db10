using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>The cannon level's boss: the fight level's boss raft with a cannon whose aim reaches further.</summary>
internal static class CannonBossTemplate
{
    /// <summary>How far its aim reaches from the middle of its deck.</summary>
    public const float AimReach = 8.5f;

    public static readonly ObjectTemplate Template = new("Cannon Boss", _ =>
    {
        var raft = Rafts.Build(BossRaftTemplate.Spec).Steered(BossRaftTemplate.Reach);
        Cannons.Mount(raft, Vector3.Zero, new Vector2(6.6f, 6.6f), AimReach, Bomb.Enemy);
        return raft;
    });
}
