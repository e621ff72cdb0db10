using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A computer raft of the cannon level: two tiles, a red crew, a dark flag and a cannon.</summary>
internal static class CannonRaftTemplate
{
    /// <summary>How far its aim reaches from the middle of its deck.</summary>
    public const float AimReach = 6.5f;

    private const float Reach = 3.2f;

    public static readonly ObjectTemplate Template = new("Cannon Raft", _ =>
    {
        var raft = Rafts.Build(new RaftSpec
        {
            Name = "Cannon Raft",
            Cells = [(0, 0), (1, 0)],
            EdgeTag = GameTags.Side,
            Flags = CannonArt.EnemyFlags,
            CrewColour = Palette.EnemyCrew,
            Soldier = HandgunSoldierTemplate.Enemy,
            FlameSoldier = FlameSoldierTemplate.Enemy,
            TileDrops = [SimpleTileTemplate.Template],
            Health = 10f,
            Speed = 8f,
        }).Steered(Reach);
        Cannons.Mount(raft, new Vector3(RaftArt.TileSize / 2f, 0f, 0f), new Vector2(4.6f, 2.6f), AimReach, Bomb.Enemy);
        return raft;
    });
}
