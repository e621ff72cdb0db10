using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A loose boost tile carrying a fan that speeds the player's raft up.</summary>
internal static class FanBoostTemplate
{
    public static readonly ObjectTemplate Template = new("Fan Tile", _ => LooseTiles.WithFan().GameObject);
}
