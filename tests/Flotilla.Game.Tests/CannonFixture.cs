using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Tests;

/// <summary>Just enough of a cannon level for tile rules: the player's raft with its cannon gear, its camera and the match.</summary>
internal static class CannonFixture
{
    public static void Build()
    {
        var player = PlayerRaft.Build(new Vector3(0f, Scenes.Rafts.FloatHeight, 0f), Raft.UntaggedProjectile);
        Cannons.Mount(player, Vector3.Zero, new Vector2(6.6f, 2.6f), GameplayProjectile.PlayerAimReach, Raft.UntaggedProjectile);
        MatchCamera.Build(player.Transform);
        Make(ObjectNames.GameManager).With<GameManager>(g => (g.Player, g.Runners) = (player, [player]));
    }
}
