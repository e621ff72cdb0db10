using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Flow;

/// <summary>The way into play: opens at once the gameplay scene of the stored level.</summary>
public sealed class GameSceneRouter : Behaviour
{
    /// <summary>Every this many levels is a cannon level.</summary>
    public const int CannonEvery = 3;

    protected override void Start()
    {
        var level = Runtime.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel);
        Runtime.LoadScene(SceneFor(level));
    }

    /// <summary>The cannon level on every third level, the fight level otherwise.</summary>
    public static string SceneFor(int level) =>
        level % CannonEvery == 0 ? SceneNames.GameplayProjectile : SceneNames.GameplayLevel;
}
