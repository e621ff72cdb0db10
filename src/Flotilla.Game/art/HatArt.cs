/*
 * Builds hat meshes by merging coloured primitives and keeps them in a table keyed by Hat. For
 * looks a hat up and runs its builder on the first request only; later callers share that same
 * mesh, so it must not be changed. LevelArt.Prepare walks All and calls For on each key, which
 * makes them all before play needs them. Heights in the builders are those of a part's centre, so
 * a part of height h placed at h / 2 rests on the origin.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>
/// The hats, low-poly from primitives, each standing on its origin (where it meets the head) and facing +z
/// like the crew. Sized for a crew member's head in the figure's own units.
/// </summary>
public static class HatArt
{
    private static readonly Color Black = Color.FromHex("#23232b");
    private static readonly Color Band = Color.FromHex("#b8323a");
    private static readonly Color Leather = Color.FromHex("#8b5a2b");
    private static readonly Color LeatherDark = Color.FromHex("#6b4220");
    private static readonly Color Wizard = Color.FromHex("#5b3fb5");
    private static readonly Color Star = Color.FromHex("#ffd84a");
    private static readonly Color Traffic = Color.FromHex("#ff7a1a");
    private static readonly Color Tweed = Color.FromHex("#6f6a62");
    private static readonly Color Silver = Color.FromHex("#c9d1d9");
    private static readonly Color White = Color.FromHex("#f7f7f2");

    /// <summary>
    /// Holds builders rather than meshes, so filling the table makes no geometry. A new hat needs
    /// an entry here: All lists just these keys, and For throws KeyNotFoundException for a value
    /// without one, the bare-headed choice included.
    /// </summary>
    private static readonly Dictionary<Hat, Lazy<Mesh>> meshes = new()
    {
        [Hat.BOWLER] = new(Bowler),
        [Hat.TOP] = new(TopHat),
        [Hat.COWBOY] = new(Cowboy),
        [Hat.WIZARD] = new(WizardHat),
        [Hat.CONE] = new(TrafficCone),
        [Hat.PEAKY] = new(Peaky),
        [Hat.JESTER] = new(Jester),
        [Hat.HERO] = new(Hero),
        [Hat.PARTY_RED] = new(() => Party(Color.FromHex("#ef3e4a"), "Party red")),
        [Hat.PARTY_GREEN] = new(() => Party(Color.FromHex("#2ecc71"), "Party green")),
        [Hat.PARTY_BLUE] = new(() => Party(Color.FromHex("#3a86ff"), "Party blue")),
        [Hat.CAP_RED] = new(() => Cap(Color.FromHex("#e63946"), "Cap red")),
        [Hat.CAP_GREEN] = new(() => Cap(Color.FromHex("#2a9d5c"), "Cap green")),
        [Hat.CAP_BLUE] = new(() => Cap(Color.FromHex("#1d63d6"), "Cap blue")),
    };

    /// <summary>The mesh of a hat; every hat but none has one.</summary>
    public static Mesh For(Hat hat) => meshes[hat].Value;

    /// <summary>Every hat that can be worn, in order.</summary>
    public static IEnumerable<Hat> All => meshes.Keys;

    /// <summary>
    /// The y is the middle of the disc: a brim at 0.015 with the default thickness of 0.03 spans 0
    /// to 0.03.
    /// </summary>
    private static MeshPart Disc(float radius, float y, Color colour, float thickness = 0.03f) =>
        Piece(Meshes.Cylinder(radius, thickness, 16), new Vector3(0, y, 0), colour);

    /// <summary>
    /// The brim is squeezed to 0.9 front to back, making it oval. The band's radius of 0.172 is
    /// just over the dome's 0.17, so it shows instead of sinking into the dome.
    /// </summary>
    private static Mesh Bowler() => Meshes.Merge(
    [
        Scaled(Meshes.Cylinder(0.27f, 0.03f, 18), new Vector3(0, 0.015f, 0), new Vector3(1f, 1f, 0.9f), Black),
        Scaled(Meshes.Sphere(0.17f, 14, 8), new Vector3(0, 0.06f, 0), new Vector3(1f, 0.95f, 1f), Black),
        Disc(0.172f, 0.05f, Band, 0.045f),
    ], "Bowler");

    /// <summary>
    /// The crown spans 0.02 to 0.38, starting inside the brim (0 to 0.03) so no gap shows. The band
    /// stands 0.003 proud of it; at equal radii the two surfaces would flicker.
    /// </summary>
    private static Mesh TopHat() => Meshes.Merge(
    [
        Disc(0.27f, 0.015f, Black),
        Piece(Meshes.Cylinder(0.155f, 0.36f, 14), new Vector3(0, 0.2f, 0), Black),
        Disc(0.158f, 0.06f, Band, 0.05f),
    ], "Top hat");

    /// <summary>
    /// The turned-up sides are two narrow ovals laid over the brim and raised to 0.05: 0.34 * 0.35
    /// gives a half width of about 0.12, so at x = 0.2 one covers roughly 0.08 to 0.32. The
    /// flattened sphere closes the crown and shares its 1.1 stretch in z, so their outlines match.
    /// </summary>
    private static Mesh Cowboy() => Meshes.Merge(
    [
        Scaled(Meshes.Cylinder(0.36f, 0.03f, 18), new Vector3(0, 0.015f, 0), new Vector3(1f, 1f, 0.82f), Leather),
        Scaled(Meshes.Cylinder(0.34f, 0.03f, 18), new Vector3(0.2f, 0.05f, 0), new Vector3(0.35f, 1f, 0.82f), Leather),
        Scaled(Meshes.Cylinder(0.34f, 0.03f, 18), new Vector3(-0.2f, 0.05f, 0), new Vector3(0.35f, 1f, 0.82f), Leather),
        Scaled(Meshes.Cylinder(0.15f, 0.2f, 12), new Vector3(0, 0.11f, 0), new Vector3(1f, 1f, 1.1f), Leather),
        Scaled(Meshes.Sphere(0.15f, 12, 6), new Vector3(0, 0.2f, 0), new Vector3(1f, 0.35f, 1.1f), LeatherDark),
        Disc(0.153f, 0.05f, LeatherDark, 0.04f),
    ], "Cowboy hat");

    /// <summary>
    /// The cone leans 12 degrees back, towards -z, which carries its tip to about y 0.6, z -0.06.
    /// The stars are placed by hand against that leaning surface, so a change to the tilt or cone
    /// size means moving them too.
    /// </summary>
    private static Mesh WizardHat() => Meshes.Merge(
    [
        Disc(0.3f, 0.015f, Wizard),
        Piece(Meshes.Cone(0.19f, 0.6f, 14), new Vector3(0, 0.31f, 0), new Vector3(-12f, 0, 0), Wizard),
        Piece(Meshes.Sphere(0.035f, 8, 5), new Vector3(0.09f, 0.2f, 0.14f), Star),
        Piece(Meshes.Sphere(0.03f, 8, 5), new Vector3(-0.06f, 0.34f, 0.08f), Star),
        Piece(Meshes.Sphere(0.028f, 8, 5), new Vector3(0.0f, 0.1f, -0.17f), Star),
    ], "Wizard hat");

    /// <summary>
    /// The stripes are straight cylinders around a sloping cone, so each must be wider than the
    /// cone at the stripe's lower edge. For the lower one that is y 0.165, where the cone's radius
    /// is 0.15 * (0.49 - 0.165) / 0.46, about 0.106, against 0.112.
    /// </summary>
    private static Mesh TrafficCone() => Meshes.Merge(
    [
        Piece(Meshes.Box(0.36f, 0.04f, 0.36f), new Vector3(0, 0.02f, 0), Traffic),
        Piece(Meshes.Cone(0.15f, 0.46f, 14), new Vector3(0, 0.26f, 0), Traffic),
        Piece(Meshes.Cylinder(0.112f, 0.05f, 14), new Vector3(0, 0.19f, 0), White),
        Piece(Meshes.Cylinder(0.066f, 0.045f, 14), new Vector3(0, 0.33f, 0), White),
    ], "Cone");

    /// <summary>
    /// The flattened dome tops out at 0.02 + 0.19 * 0.42, about 0.1, where the button sits. The
    /// peak reaches z 0.248 and the dome about 0.195, so some 0.05 of it juts out in front.
    /// </summary>
    private static Mesh Peaky() => Meshes.Merge(
    [
        Scaled(Meshes.Sphere(0.19f, 14, 8), new Vector3(0, 0.02f, -0.01f), new Vector3(1f, 0.42f, 1.08f), Tweed),
        Scaled(Meshes.Cylinder(0.16f, 0.022f, 14), new Vector3(0, 0.01f, 0.16f), new Vector3(1f, 1f, 0.55f), Tweed),
        Piece(Meshes.Sphere(0.025f, 6, 4), new Vector3(0, 0.1f, 0.02f), Tweed),
    ], "Peaky cap");

    /// <summary>
    /// The bells are placed separately from the horns, at their tips. The right horn's half length
    /// of 0.17, tipped 50 degrees, adds about (0.13, 0.11) to its centre (0.17, 0.2), giving (0.30,
    /// 0.31); its bell is at (0.31, 0.32). Move or tilt a horn and its bell must follow.
    /// </summary>
    private static Mesh Jester()
    {
        var red = Color.FromHex("#d62839");
        var green = Color.FromHex("#1b998b");
        return Meshes.Merge(
        [
            Piece(Meshes.Cylinder(0.175f, 0.09f, 14), new Vector3(0, 0.045f, 0), Star),
            Piece(Meshes.Cone(0.09f, 0.34f, 10), new Vector3(0.17f, 0.2f, 0), new Vector3(0, 0, -50f), red),
            Piece(Meshes.Cone(0.09f, 0.34f, 10), new Vector3(-0.17f, 0.2f, 0), new Vector3(0, 0, 50f), green),
            Piece(Meshes.Cone(0.08f, 0.3f, 10), new Vector3(0, 0.22f, -0.08f), new Vector3(-25f, 0, 0), red),
            Piece(Meshes.Sphere(0.045f, 8, 5), new Vector3(0.31f, 0.32f, 0), Star),
            Piece(Meshes.Sphere(0.045f, 8, 5), new Vector3(-0.31f, 0.32f, 0), Star),
            Piece(Meshes.Sphere(0.04f, 8, 5), new Vector3(0, 0.37f, -0.15f), Star),
        ], "Jester hat");
    }

    /// <summary>
    /// The dome's centre lies below the origin so the helmet comes down around the head. Its top is
    /// at 0.14 and the crest starts at 0.09, sunk in so that it does not float over the curve.
    /// </summary>
    private static Mesh Hero() => Meshes.Merge(
    [
        Scaled(Meshes.Sphere(0.2f, 14, 8), new Vector3(0, -0.04f, 0), new Vector3(1f, 0.9f, 1.05f), Silver),
        Piece(Meshes.Box(0.05f, 0.16f, 0.36f), new Vector3(0, 0.17f, -0.02f), Band),
        Piece(Meshes.Box(0.3f, 0.04f, 0.05f), new Vector3(0, 0.0f, 0.19f), Star),
    ], "Hero helmet");

    /// <summary>
    /// The bobble spans 0.37 to 0.47 and so hides the cone's tip at 0.4. The dots sit half buried
    /// in the slope, so their distance from the axis has to shrink with height.
    /// </summary>
    private static Mesh Party(Color colour, string name) => Meshes.Merge(
    [
        Piece(Meshes.Cone(0.14f, 0.4f, 12), new Vector3(0, 0.2f, 0), colour),
        Piece(Meshes.Sphere(0.05f, 8, 5), new Vector3(0, 0.42f, 0), White),
        Piece(Meshes.Sphere(0.022f, 6, 4), new Vector3(0.06f, 0.14f, 0.09f), White),
        Piece(Meshes.Sphere(0.022f, 6, 4), new Vector3(-0.08f, 0.1f, 0.06f), Star),
        Piece(Meshes.Sphere(0.02f, 6, 4), new Vector3(0.0f, 0.26f, 0.06f), Star),
        Piece(Meshes.Sphere(0.022f, 6, 4), new Vector3(0.05f, 0.2f, -0.07f), White),
    ], name);

    /// <summary>
    /// The peak reaches z 0.17 + 0.15 * 0.75, about 0.28, some 0.1 past the dome, while its back
    /// edge stays hidden inside.
    /// </summary>
    private static Mesh Cap(Color colour, string name) => Meshes.Merge(
    [
        Scaled(Meshes.Sphere(0.18f, 14, 8), new Vector3(0, 0.0f, 0), new Vector3(1f, 0.62f, 1f), colour),
        Scaled(Meshes.Cylinder(0.15f, 0.022f, 14), new Vector3(0, 0.0f, 0.17f), new Vector3(0.95f, 1f, 0.75f), colour),
        Piece(Meshes.Sphere(0.025f, 6, 4), new Vector3(0, 0.11f, 0), White),
    ], name);
}
