using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>Registers every scene and resource of the game with a runtime.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when none is named: the fight level, until the menus exist.</summary>
    public const string DefaultScene = SceneNames.GameplayLevel;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Showroom.ShowroomScene.Register(runtime);
        runtime.Scenes.Register(SceneNames.GameplayLevel, GameplayLevel.Build);
        runtime.Scenes.Register(SceneNames.GameplayProjectile, GameplayProjectile.Build);
        Showroom.ShowroomScene.Register(runtime);
        Match.MatchReport.Attach(runtime);
        Game.Rafts.CannonStatistics.Attach(runtime);
    }
}
