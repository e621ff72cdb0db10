using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A loose boost tile carrying a medic tent.</summary>
internal static class MedicTentBoostTemplate
{
    public static readonly ObjectTemplate Template = new("Medic Tent Tile", _ => LooseTiles.WithMedicTent().GameObject);
}
