/*
 * Keeps object names as compile-time constants; the compiler copies their values into each
 * assembly that uses them, so changing one means rebuilding those assemblies as well as this one.
 */
namespace Flotilla.Game.Shared;

/// <summary>Names of scene objects that behaviours look up.</summary>
public static class ObjectNames
{
    public const string GameManager = "Game Manager";
    public const string SoundManager = "Sound Manager";
    public const string LevelChanger = "Level Changer";
    public const string Player = "Player";
    public const string MainMenuManager = "Main Menu Manager";
    public const string UnlockManager = "Unlock Manager";
    public const string Avatar = "Avatar";
    public const string AdManager = "Ad Manager";
    public const string WheelManager = "Wheel Manager";
}
