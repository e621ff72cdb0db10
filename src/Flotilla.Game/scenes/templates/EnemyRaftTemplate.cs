using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A computer raft of two tiles with a red crew; its crew is added when it is placed.</summary>
internal static class EnemyRaftTemplate
{
    /// <summary>Two tiles from the origin: the far corners lie this far from it, whichever way the raft turns.</summary>
    public const float Reach = 3.2f;

    /// <summary>What the raft is made of; the cannon level's raft of this kind starts from it.</summary>
    public static readonly RaftSpec Spec = new()
    {
        Name = "Enemy Raft",
        Cells = [(0, 0), (1, 0)],
        EdgeTag = GameTags.Side,
        Flags = Palette.Flags,
        CrewColour = Palette.EnemyCrew,
        Soldier = HandgunSoldierTemplate.Enemy,
        FlameSoldier = FlameSoldierTemplate.Enemy,
        TileDrops = [SimpleTileTemplate.Template],
        Health = 10f,
        Speed = 8f,
    };

    public static readonly ObjectTemplate Template = new("Enemy Raft", _ => Rafts.Build(Spec).Steered(Reach));
}
