using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>The player's raft: three tiles abreast, a blue crew of three, flying the stored flag colour.</summary>
internal static class PlayerRaft
{
    /// <param name="edgeTag">Tag of the starting tiles' edges, which the cannon level gives its own.</param>
    public static GameObject Build(Vector3 at, string edgeTag = Tags.Untagged)
    {
        var raft = Rafts.Build(new RaftSpec
        {
            Name = ObjectNames.Player,
            Controllable = true,
            Cells = [(0, 0), (-1, 0), (1, 0)],
            EdgeTag = edgeTag,
            Flags = Palette.Flags,
            CrewColour = Palette.PlayerCrew,
            Soldier = HandgunSoldierTemplate.Player,
            FlameSoldier = FlameSoldierTemplate.Player,
            TileDrops = [],
            Health = 10f,
            StartingCrew = 3,
        });
        raft.Transform.Position = at;
        return raft;
    }
}
