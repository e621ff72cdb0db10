using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A loose boost tile carrying a magnet.</summary>
internal static class MagnetBoostTemplate
{
    public static readonly ObjectTemplate Template = new("Magnet Tile", _ => LooseTiles.WithMagnet().GameObject);
}
