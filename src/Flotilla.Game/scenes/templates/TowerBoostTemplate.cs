using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A loose boost tile carrying a gun tower.</summary>
internal static class TowerBoostTemplate
{
    public static readonly ObjectTemplate Template = new("Tower Tile", _ => LooseTiles.WithTower().GameObject);
}
