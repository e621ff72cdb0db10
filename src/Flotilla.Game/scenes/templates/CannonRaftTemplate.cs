using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A computer raft of the cannon level: the fight level's two-tile raft under a dark flag, with a cannon.</summary>
internal static class CannonRaftTemplate
{
    /// <summary>How far its aim reaches from the middle of its deck.</summary>
    public const float AimReach = 6.5f;

    public static readonly ObjectTemplate Template = new("Cannon Raft", _ =>
    {
        var raft = Rafts.Build(EnemyRaftTemplate.Spec with { Name = "Cannon Raft", Flags = CannonArt.EnemyFlags })
            .Steered(EnemyRaftTemplate.Reach);
        Cannons.Mount(raft, new Vector3(RaftArt.TileSize / 2f, 0f, 0f), new Vector2(4.6f, 2.6f), AimReach, Bomb.Enemy);
        return raft;
    });
}
