namespace Flotilla.Engine;

/// <summary>The game's side of the house adverts: draws a full-screen advert and reports back through it.</summary>
public interface IHouseAdDisplay
{
    /// <summary>Puts the advert on screen; false when it cannot be shown now.</summary>
    bool Show(HouseAd ad);
}
