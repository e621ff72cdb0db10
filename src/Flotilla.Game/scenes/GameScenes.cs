using Flotilla.Engine;

namespace Flotilla.Game.Scenes;

/// <summary>Registers every scene and resource of the game with a runtime.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when none is named.</summary>
    public const string DefaultScene = Runtime.EmptySceneName;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Showroom.ShowroomScene.Register(runtime);
    }
}
