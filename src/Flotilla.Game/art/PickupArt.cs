using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>The glow that marks a loose tile as something to pick up, and the beacon over a boost.</summary>
public static class PickupArt
{
    /// <summary>Glow round a plain loose tile.</summary>
    public static readonly Color TileGlow = new(0.45f, 1f, 0.95f, 0.55f);

    /// <summary>Glow and beacon of tiles that bring a bonus.</summary>
    public static readonly Color BonusGlow = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The magnet's pull radius drawn on the water.</summary>
    public static readonly Color MagnetField = new(0.95f, 0.3f, 0.9f, 0.9f);

    private static readonly Lazy<Mesh> halo = new(BuildHalo);
    private static readonly Lazy<Mesh> beacon = new(() => Meshes.Merge(
    [
        Piece(Meshes.Cylinder(0.22f, 3.2f, 12), new Vector3(0, 1.6f, 0), Color.White),
        Piece(Meshes.Sphere(0.34f, 12, 8), new Vector3(0, 3.3f, 0), Color.White),
    ], "Beacon"));
    private static readonly Lazy<Mesh> disc = new(() => Meshes.Cylinder(1f, 0.02f, 48));

    /// <summary>A flat square frame just larger than a tile, lying on the water.</summary>
    public static Mesh Halo => halo.Value;

    /// <summary>A thin column of light with a ball on top.</summary>
    public static Mesh Beacon => beacon.Value;

    /// <summary>A flat disc of unit radius.</summary>
    public static Mesh Disc => disc.Value;

    private static Mesh BuildHalo()
    {
        const float outer = 1.35f;
        const float band = 0.22f;
        var along = Meshes.Box(2f * outer, 0.02f, band);
        var across = Meshes.Box(band, 0.02f, 2f * outer - 2f * band);
        return Meshes.Merge(
        [
            Piece(along, new Vector3(0, 0, outer - band / 2f), Color.White),
            Piece(along, new Vector3(0, 0, -outer + band / 2f), Color.White),
            Piece(across, new Vector3(outer - band / 2f, 0, 0), Color.White),
            Piece(across, new Vector3(-outer + band / 2f, 0, 0), Color.White),
        ], "Halo");
    }
}
