using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A loose tile carrying a gun turret.</summary>
internal static class TurretTileTemplate
{
    public static readonly ObjectTemplate Template = new("Turret Tile", _ => LooseTiles.WithTurret().GameObject);
}
