using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>The boss: a three-by-three raft under a black flag and a gold crown, with a dark crew.</summary>
internal static class BossRaftTemplate
{
    /// <summary>Three by three round the origin: the corners lie this far from it.</summary>
    public const float Reach = 4.3f;

    /// <summary>What the raft is made of; the cannon level's raft of this kind starts from it.</summary>
    public static readonly RaftSpec Spec = new()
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
    };

    public static readonly ObjectTemplate Template = new("Boss Raft", _ => Rafts.Build(Spec).Steered(Reach));
}
