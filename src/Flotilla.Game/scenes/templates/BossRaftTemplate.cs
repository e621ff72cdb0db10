using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>The boss: a three-by-three raft under a black flag and a gold crown, with a dark crew.</summary>
internal static class BossRaftTemplate
{
    /// <summary>Three by three round the origin: the corners lie this far from it.</summary>
    private const float Reach = 4.3f;

    public static readonly ObjectTemplate Template = new("Boss Raft", _ => Rafts.Build(new RaftSpec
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
    }).Steered(Reach));
}
