using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;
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
        Islands.Build();
        runtime.Navigation.Bake(new NavGridSettings
        {
            Min = new Vector2(-95f, -95f),
            Max = new Vector2(95f, 95f),
            CellSize = 2f,
            AgentRadius = Islands.Clearance,
        });

        // The camera looks from far off through a narrow view: fog only where the sea meets the sky.
        var light = runtime.Rendering.Lighting;
        (light.FogStart, light.FogEnd) = (160f, 520f);

        Seascape.Sea();
        Seascape.PlayAreaBorder();
        Fx.Prepare();
        Waypoints.Build();
        var player = PlayerRaft.Build(new Vector3(0f, Rafts.FloatHeight, 0f));
        MatchCamera.Build(player.Transform);

        var gm = Make(ObjectNames.GameManager).With<GameManager>(g =>
        {
            g.Player = player;
            g.Runners.Add(player);
            g.Speed = BarSpeed;
            g.Level1 = 3;
            g.EnemyPrefeb = EnemyRaftTemplate.Template;
            g.BossPrefeb = BossRaftTemplate.Template;
            g.SimpleTilePrefeb = SimpleTileTemplate.Template;
            g.TurretPrefeb = TurretTileTemplate.Template;
            g.PenguinPrefeb = FreeSoldierGroupTemplate.Template;
            g.PenguinFlamePrefeb = FreeFlameSoldierGroupTemplate.Template;
            g.BarrelPrefeb = BarrelTemplate.Template;
            g.ChestPrefeb = ChestTemplate.Template;
            g.Boosts = [MagnetBoostTemplate.Template, FanBoostTemplate.Template, TowerBoostTemplate.Template, MedicTentBoostTemplate.Template];
        });

        Followers.Build(gm);
        Hud.Build(runtime, gm, killCounter: false);
        SceneFlow.LevelChanger(runtime);

        SceneFlow.SoundManager();
        SceneFlow.ScreenShotter();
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
