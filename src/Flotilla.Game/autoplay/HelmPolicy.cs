namespace Flotilla.Game.Autoplay;

/// <summary>How the autoplayer plays: as a seasoned player, or as a newcomer who only gathers.</summary>
public enum HelmPolicy
{
    /// <summary>Gathers, takes on rafts it would beat, keeps clear of those that would beat it.</summary>
    Normal,

    /// <summary>Gathers soldiers and tiles and nothing else: never seeks a fight and flees nothing.</summary>
    Novice,
}
