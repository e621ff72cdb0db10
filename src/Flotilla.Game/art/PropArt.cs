/*
 * Builds the floating and deck props by merging simple solids, each piece with its own offset and
 * colour, into one mesh per prop. A mesh is built when its property is first read and kept in a
 * Lazy, so all users of a prop share one instance. Solids are placed by their centres, so a
 * piece's offset must move along with its size.
 */
using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>Things on the water that are not rafts: buoys, barrels, chests, the turret and the magnet.</summary>
public static class PropArt
{
    private static readonly Lazy<Mesh> buoy = new(BuildBuoy);
    private static readonly Lazy<Mesh> barrel = new(BuildBarrel);
    private static readonly Lazy<Mesh> chest = new(BuildChest);
    private static readonly Lazy<Mesh> turret = new(BuildTurret);
    private static readonly Lazy<Mesh> magnet = new(BuildMagnet);

    /// <summary>A striped buoy floating on the origin.</summary>
    public static Mesh Buoy => buoy.Value;

    public static Mesh Barrel => barrel.Value;

    public static Mesh Chest => chest.Value;

    /// <summary>A gun turret standing on the deck.</summary>
    public static Mesh Turret => turret.Value;

    /// <summary>A horseshoe magnet standing on the deck.</summary>
    public static Mesh Magnet => magnet.Value;

    private static Mesh BuildBuoy()
    {
        // The bands are 0.22 high and sit 0.22 apart, so they stack without gaps from -0.06 to
        // 0.6, where the cone begins.
        var band = Meshes.Cylinder(0.32f, 0.22f, 14);
        return Meshes.Merge(
        [
            Piece(band, new Vector3(0, 0.05f, 0), Palette.BuoyRed),
            Piece(band, new Vector3(0, 0.27f, 0), Palette.BuoyWhite),
            Piece(band, new Vector3(0, 0.49f, 0), Palette.BuoyRed),
            Piece(Meshes.Cone(0.32f, 0.4f, 14), new Vector3(0, 0.8f, 0), Palette.BuoyWhite),
            Piece(Meshes.Sphere(0.09f, 8, 5), new Vector3(0, 1.05f, 0), Palette.Gold),
        ], "Buoy");
    }

    /// <summary>
    /// The hoops' radius is 0.02 more than the body's, and the plate's face reaches z 0.465 against
    /// a wall at 0.45, so neither is buried in the barrel.
    /// </summary>
    private static Mesh BuildBarrel() => Meshes.Merge(
    [
        Piece(Meshes.Cylinder(0.45f, 1.05f, 16), new Vector3(0, 0.52f, 0), Palette.Barrel),
        Piece(Meshes.Cylinder(0.47f, 0.08f, 16), new Vector3(0, 0.18f, 0), Palette.BarrelBand),
        Piece(Meshes.Cylinder(0.47f, 0.08f, 16), new Vector3(0, 0.86f, 0), Palette.BarrelBand),
        Piece(Meshes.Box(0.3f, 0.3f, 0.02f), new Vector3(0, 0.52f, 0.455f), Palette.Gold),
    ], "Barrel");

    /// <summary>
    /// The lid is a whole log centred at the box's top edge: its lower half hides inside the box
    /// and the gold band covers the seam.
    /// </summary>
    private static Mesh BuildChest() => Meshes.Merge(
    [
        Piece(Meshes.Box(1.1f, 0.55f, 0.75f), new Vector3(0, 0.28f, 0), Palette.Chest),
        LogAlongX(0.37f, 1.1f, new Vector3(0, 0.56f, 0), Palette.PlankDark),
        Piece(Meshes.Box(1.14f, 0.1f, 0.79f), new Vector3(0, 0.55f, 0), Palette.Gold),
        Piece(Meshes.Box(0.18f, 0.22f, 0.06f), new Vector3(0, 0.5f, 0.4f), Palette.Gold),
    ], "Chest");

    /// <summary>
    /// The gun runs along +z from 0.05 to 1.05, so its rear end is hidden in the dome.
    /// </summary>
    private static Mesh BuildTurret() => Meshes.Merge(
    [
        Piece(Meshes.Cylinder(0.55f, 0.35f, 16), new Vector3(0, 0.25f, 0), Palette.Gunmetal),
        Scaled(Meshes.Sphere(0.45f, 14, 8), new Vector3(0, 0.45f, 0), new Vector3(1f, 0.7f, 1f), Color.FromHex("#59606b")),
        LogAlongZ(0.1f, 1.0f, new Vector3(0, 0.55f, 0.55f), Palette.Gunmetal),
    ], "Turret");

    private static Mesh BuildMagnet()
    {
        // Set at x 0.32, an arm's outer side falls at 0.45, flush with the end of the 0.9 wide
        // base.
        var arm = Meshes.Box(0.26f, 0.8f, 0.3f);
        // Slightly larger than the arm in width and depth, so the tip caps it with a small lip
        // from y 0.9 up.
        var tip = Meshes.Box(0.27f, 0.2f, 0.31f);
        return Meshes.Merge(
        [
            Piece(Meshes.Box(0.9f, 0.26f, 0.3f), new Vector3(0, 0.13f, 0), Palette.Magnet),
            Piece(arm, new Vector3(-0.32f, 0.5f, 0), Palette.Magnet),
            Piece(arm, new Vector3(0.32f, 0.5f, 0), Palette.Magnet),
            Piece(tip, new Vector3(-0.32f, 1f, 0), Palette.MagnetTip),
            Piece(tip, new Vector3(0.32f, 1f, 0), Palette.MagnetTip),
        ], "Magnet");
    }
}
