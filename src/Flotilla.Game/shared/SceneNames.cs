/*
 * Keeps scene names as compile-time constants, so they can also serve as case labels.
 */
namespace Flotilla.Game.Shared;

/// <summary>The scenes the rules name.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string HouseAdvert = "House Advert";
    public const string MainMenu = "Main Menu";
    public const string GameScene = "Game Scene";
    public const string Wheel = "Wheel";
    /// <summary>
    /// This name and the next join words with an underscore, not a space.
    /// </summary>
    public const string GameplayLevel = "Gameplay_Level";
    public const string GameplayProjectile = "Gameplay_Projectile";
}
