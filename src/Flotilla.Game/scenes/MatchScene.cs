using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Match;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>What both gameplay levels are made of: the water and its islands, the match, its display and its services.</summary>
internal static class MatchScene
{
    /// <summary>
    /// The sea, the islands, the play area's border, the waypoints and the navigation grid over the water, and the
    /// effects made ready: <paramref name="puffs"/> is what the level's busiest play has in the air at once.
    /// </summary>
    public static void Water(Runtime runtime, int puffs)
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
        LevelArt.Prepare();
        Fx.Stock(puffs, ExplosionTemplate.Template, BarrelTemplate.Blast, ChestTemplate.Blast);
        Waypoints.Build();
    }

    /// <summary>"Game Manager" for a level of the given kind, with the player's raft first among the rafts and the level's raft templates.</summary>
    public static GameManager Manager(LevelKind kind, GameObject player, ObjectTemplate enemy, ObjectTemplate boss) =>
        Make(ObjectNames.GameManager).With<GameManager>(g =>
        {
            g.Kind = kind;
            g.Player = player;
            g.Runners.Add(player);
            g.EnemyPrefeb = enemy;
            g.BossPrefeb = boss;
            g.SimpleTilePrefeb = SimpleTileTemplate.Template;
            g.TurretPrefeb = TurretTileTemplate.Template;
            g.PenguinPrefeb = FreeSoldierGroupTemplate.Template;
            g.PenguinFlamePrefeb = FreeFlameSoldierGroupTemplate.Template;
            g.BarrelPrefeb = BarrelTemplate.Template;
            g.ChestPrefeb = ChestTemplate.Template;
            g.Boosts = [MagnetBoostTemplate.Template, FanBoostTemplate.Template, TowerBoostTemplate.Template, MedicTentBoostTemplate.Template];
        });

    /// <summary>The match display with its panels (the cannon level's counts kills), and the fade between scenes.</summary>
    public static void Display(Runtime runtime, GameManager gm)
    {
        Hud.Build(runtime, gm, killCounter: gm.Kind == LevelKind.Cannon);
        SceneFlow.LevelChanger(runtime);
    }

    /// <summary>The sound cues and the screenshot key.</summary>
    public static void Services()
    {
        SceneFlow.SoundManager();
        SceneFlow.ScreenShotter();
    }
}
