namespace Flotilla.Game.Shared;

/// <summary>The hats a crew can wear; the template of each is "Hats/hat_" plus its name in lower case.</summary>
public enum Hat
{
    NONE = 0,
    BOWLER = 1,
    TOP = 2,
    COWBOY = 3,
    WIZARD = 4,
    CONE = 5,
    PEAKY = 6,
    JESTER = 7,
    HERO = 8,
    PARTY_RED = 9,
    PARTY_GREEN = 10,
    PARTY_BLUE = 11,
    CAP_RED = 12,
    CAP_GREEN = 13,
    CAP_BLUE = 14,

    /// <summary>End marker, not a hat.</summary>
    LAST_HAT = 15,
}
