using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>Registers every scene and resource of the game with a runtime.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when none is named: the title card, which leads on to the menu.</summary>
    public const string DefaultScene = SceneNames.Splash;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Pausing is kept per thread; a new runtime must not start in a pause left by an earlier one on this thread.
        Match.GameManager.Paused = false;
        Progress.StoredLimits.Apply(runtime.Settings);
        Showroom.ShowroomScene.Register(runtime);
        runtime.Scenes.Register(SceneNames.GameplayLevel, GameplayLevel.Build);
        runtime.Scenes.Register(SceneNames.MainMenu, MainMenu.Build);
        Templates.HatTemplate.Register(runtime);
        Progress.GameOptions.Apply(runtime);
        runtime.Scenes.Register(SceneNames.GameplayProjectile, GameplayProjectile.Build);
        runtime.Scenes.Register(SceneNames.GameScene, GameScene.Build);
        WheelScene.Register(runtime);
        PracticeBay.Register(runtime);
        IconScene.Register(runtime);
        runtime.Scenes.Register(SceneNames.Splash, SplashScene.Build);
        runtime.Scenes.Register(SceneNames.HouseAdvert, AdvertScene.Build);
        Match.MatchReport.Attach(runtime);
        Game.Rafts.CannonStatistics.Attach(runtime);
        Game.Rafts.FollowerReport.Attach(runtime);
        Progress.ProgressReport.Attach(runtime);
        Game.Rafts.WaterContacts.Attach(runtime);
        Progress.WheelReport.Attach(runtime);
        Flow.FlowReport.Attach(runtime);
        Flow.MusicDirector.Attach(runtime);
        Flow.PlayerSounds.Attach(runtime);
        Flow.UiSounds.Attach(runtime);
    }
}
