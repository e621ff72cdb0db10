namespace Flotilla.Game.Shared;

/// <summary>How the player steers the raft.</summary>
public enum ControlMethod
{
    KEYS = 0,
    MOUSE = 1,
    TOUCH = 2,
}
