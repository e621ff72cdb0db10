namespace Flotilla.Game.Shared;

/// <summary>The app store a build is made for.</summary>
public enum Store
{
    Google = 0,
    Amazon = 1,
    IOS = 2,
}
