using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>The cannon level's boss: three by three under a black flag and a crown, with a longer aim.</summary>
internal static class CannonBossTemplate
{
    /// <summary>How far its aim reaches from the middle of its deck.</summary>
    public const float AimReach = 8.5f;

    private const float Reach = 4.3f;

    public static readonly ObjectTemplate Template = new("Cannon Boss", _ =>
    {
        var raft = Rafts.Build(new RaftSpec
        {
            Name = "Boss Raft",
            Boss = true,
            DisplayName = "BOSS",
            Cells = [(-1, -1), (0, -1), (1, -1), (-1, 0), (0, 0), (1, 0), (-1, 1), (0, 1), (1, 1)],
            EdgeTag = GameTags.Side,
            Flags = [Palette.BossCrew],
            CrewColour = Palette.BossCrew,
            Soldier = HandgunSoldierTemplate.Boss,
            FlameSoldier = FlameSoldierTemplate.Boss,
            TileDrops = [TurretTileTemplate.Template],
            Health = 40f,
            Speed = 6f,
        }).Steered(Reach);
        Cannons.Mount(raft, Vector3.Zero, new Vector2(6.6f, 6.6f), AimReach, Bomb.Enemy);
        return raft;
    });
}
