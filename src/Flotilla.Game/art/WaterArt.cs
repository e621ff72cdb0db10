using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The sea: a finely divided plane the water shader moves in waves, out to the horizon.</summary>
public static class WaterArt
{
    /// <summary>Side of the open sea around the play area.</summary>
    public const float SeaSize = 900f;

    private static readonly Lazy<Mesh> sea = new(() => Meshes.Plane(SeaSize, SeaSize, 180, 180));

    public static Mesh Sea => sea.Value;
}
