using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// "Gameplay_Projectile": the cannon level. The same sea, raft and display as the fight level; here every raft
/// carries a cannon, computer rafts hold their place, and rafts whose aim reaches each other trade shots.
/// </summary>
internal static class GameplayProjectile
{
    /// <summary>A mission's countdown bar lasts 1 / this seconds.</summary>
    public const float BarSpeed = 0.02f;

    /// <summary>How long after the scene opens the first mission starts.</summary>
    public const float FirstMissionDelay = 1.5f;

    /// <summary>How far the player's aim reaches from the middle of the deck.</summary>
    public const float PlayerAimReach = 7f;

    /// <summary>
    /// Puffs in the air at once at the busiest: crew knocked into the sea by the score, each treading water in
    /// its own splashes, on top of the fight's shots.
    /// </summary>
    public const int StockedPuffs = 640;

    public static void Build(Runtime runtime)
    {
        MatchScene.Water(runtime, StockedPuffs);
        var player = PlayerRaft.Build(new Vector3(0f, Rafts.FloatHeight, 0f), Raft.UntaggedProjectile);
        var cannon = Cannons.Mount(player, Vector3.Zero, new Vector2(6.6f, 2.6f), PlayerAimReach, Raft.UntaggedProjectile);
        var path = Make("Aim Path", cannon.Transform).With<LineRenderer>(l => l.Width = 0.12f);
        cannon.lineVisual = path;
        cannon.GameObject.AddComponent<AimPath>();
        MatchCamera.Build(player.Transform);

        var gm = MatchScene.Manager(LevelKind.Cannon, player, CannonRaftTemplate.Template, CannonBossTemplate.Template);
        gm.Speed = BarSpeed;
        gm.Level1 = 3;
        Followers.Build(gm);

        MatchScene.Display(runtime, gm);
        MatchScene.Services();
        Tutorials.Build(runtime, Tutorials.Cannon);

        // The first start sets the rafts and barrels coming every few seconds; every mission then fills the
        // water and sets the countdown running.
        SceneFlow.After(FirstMissionDelay, "Mission Start", calls =>
        {
            calls.Add(gm, g => g.StartProjectileMission());
            calls.Add(gm, g => g.StartGameForNextMission());
            MatchLooks.AfterPlacement(gm, calls);
        });
    }
}
