using Flotilla.Engine;
using Flotilla.Game.Flow;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>"Game Scene": draws nothing, and opens the level the player has reached.</summary>
internal static class GameScene
{
    public static void Build(Runtime runtime) => Make("Level Router").AddComponent<GameSceneRouter>();
}
