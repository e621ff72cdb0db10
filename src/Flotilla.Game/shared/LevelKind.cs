namespace Flotilla.Game.Shared;

/// <summary>
/// Which of the two gameplay levels a match is, set by the scene that builds it. The rafts' own rules go by
/// the scene's name instead, as they always have; this is for everything around them (display, autoplay).
/// </summary>
public enum LevelKind
{
    /// <summary>Rafts meet edge to edge and their crews fight.</summary>
    Fight = 0,

    /// <summary>Every raft carries a cannon and rafts trade shots.</summary>
    Cannon = 1,
}
