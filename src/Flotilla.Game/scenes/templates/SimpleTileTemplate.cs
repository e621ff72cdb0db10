using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A plain raft tile floating loose.</summary>
internal static class SimpleTileTemplate
{
    public static readonly ObjectTemplate Template = new("Loose Tile", _ => LooseTiles.Plain().GameObject);
}
