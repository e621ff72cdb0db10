using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>"Gameplay_Level": the fight level, where rafts meet edge to edge.</summary>
internal static class GameplayLevel
{
    /// <summary>A mission's countdown bar lasts 1 / this seconds.</summary>
    public const float BarSpeed = 0.02f;

    /// <summary>How long after the scene opens the first mission starts.</summary>
    public const float FirstMissionDelay = 1.5f;

    public static void Build(Runtime runtime)
    {
        MatchScene.Water(runtime);
        var player = PlayerRaft.Build(new Vector3(0f, Rafts.FloatHeight, 0f));
        MatchCamera.Build(player.Transform);

        var gm = MatchScene.Manager(player, EnemyRaftTemplate.Template, BossRaftTemplate.Template);
        gm.Speed = BarSpeed;
        gm.Level1 = 3;
        Followers.Build(gm);
        MatchScene.Display(runtime, gm, killCounter: false);

        MatchScene.Services();
        Make("Debug View").AddComponent<AggroView>();
        // The level's first start puts the ten enemy rafts out too; later missions keep them, and each
        // finished fight brings one more up to the cap.
        SceneFlow.After(FirstMissionDelay, "Mission Start", calls =>
        {
            calls.Add(gm, g => g.StartGameWithEnemy());
            calls.Add(gm, g => g.StartGameForNextMission());
        });
    }
}
