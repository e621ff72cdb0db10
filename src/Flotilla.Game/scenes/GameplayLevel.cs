using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>"Gameplay_Level": the fight level, where rafts meet edge to edge.</summary>
internal static class GameplayLevel
{
    /// <summary>How long after the scene opens the first mission starts.</summary>
    public const float FirstMissionDelay = 1.5f;

    /// <summary>The scene events that start the first mission and put out the enemy rafts.</summary>
    public const string MissionStart = "Mission Start";
    public const string EnemiesArrive = "Enemies Arrive";

    /// <summary>Puffs in the air at once in the busiest fights: shots, flames, splashes and breakups.</summary>
    public const int StockedPuffs = 224;

    public static void Build(Runtime runtime)
    {
        var difficulty = Difficulty.Stored(runtime);
        MatchScene.Water(runtime, StockedPuffs);
        var player = PlayerRaft.Build(new Vector3(0f, Rafts.FloatHeight, 0f));
        MatchCamera.Build(player.Transform);

        var gm = MatchScene.Manager(LevelKind.Fight, player, EnemyRaftTemplate.Template, BossRaftTemplate.Template);
        gm.Speed = difficulty.BarSpeed;
        gm.Level1 = difficulty.CrewDraw;
        Followers.Build(gm);
        MatchScene.Display(runtime, gm);

        MatchScene.Services();
        Tutorials.Build(runtime, Tutorials.Fight);
        Make("Debug View").AddComponent<AggroView>();
        // Each mission starts with the water stocked; the enemy rafts come out once, when the level says,
        // and each finished fight brings one more, up to the cap.
        // The crews' looks go on at the first start; rafts that come out later are dressed as they arrive.
        SceneFlow.After(FirstMissionDelay, MissionStart, calls =>
        {
            calls.Add(gm, g => g.StartGameForNextMission());
            MatchLooks.AfterPlacement(gm, calls);
        });
        SceneFlow.After(difficulty.EnemiesAfter, EnemiesArrive, calls =>
        {
            for (var i = 0; i < difficulty.Enemies; i++) calls.Add(gm, g => g.SpawnEnemy());
        });
    }
}
