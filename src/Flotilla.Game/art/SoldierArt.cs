using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>The soldiers: a body in the crew's colour, and the head and kit that tell the two kinds apart.</summary>
public static class SoldierArt
{
    private static readonly Lazy<Mesh> body = new(() => Meshes.Capsule(0.18f, 0.62f, 12, 4));
    private static readonly Lazy<Mesh> handgunKit = new(BuildHandgunKit);
    private static readonly Lazy<Mesh> flameKit = new(BuildFlameKit);
    private static readonly Lazy<Mesh> ring = new(() => Meshes.Cylinder(0.34f, 0.04f, 18));

    /// <summary>The body, standing on the origin.</summary>
    public static Mesh Body => body.Value;

    /// <summary>Body centre above the slot.</summary>
    public static readonly Vector3 BodyCentre = new(0, 0.33f, 0);

    /// <summary>Where a hat sits: on top of the head's helmet or cap.</summary>
    public static readonly Vector3 HatSeat = new(0, 0.9f, 0);

    /// <summary>Head with a green helmet and a pistol held forward.</summary>
    public static Mesh HandgunKit => handgunKit.Value;

    /// <summary>Head with a red cap, a fuel tank on the back and a flame nozzle forward.</summary>
    public static Mesh FlameKit => flameKit.Value;

    /// <summary>The floating ring around a soldier waiting on the water.</summary>
    public static Mesh Ring => ring.Value;

    private static MeshPart Head() => Piece(Meshes.Sphere(0.15f, 12, 8), new Vector3(0, 0.78f, 0), Palette.Skin);

    private static Mesh BuildHandgunKit() => Meshes.Merge(
    [
        Head(),
        Scaled(Meshes.Sphere(0.17f, 12, 8), new Vector3(0, 0.84f, 0), new Vector3(1f, 0.62f, 1f), Color.FromHex("#4f7d3a")),
        Piece(Meshes.Box(0.07f, 0.09f, 0.3f), new Vector3(0.14f, 0.45f, 0.2f), Palette.Gunmetal),
        Piece(Meshes.Box(0.06f, 0.16f, 0.07f), new Vector3(0.14f, 0.38f, 0.09f), Palette.Gunmetal),
    ], "Handgun kit");

    private static Mesh BuildFlameKit() => Meshes.Merge(
    [
        Head(),
        Scaled(Meshes.Sphere(0.16f, 12, 8), new Vector3(0, 0.85f, 0), new Vector3(1f, 0.5f, 1f), Palette.Tank),
        Piece(Meshes.Cylinder(0.11f, 0.42f, 10), new Vector3(0, 0.45f, -0.24f), Palette.Tank),
        Piece(Meshes.Sphere(0.11f, 10, 6), new Vector3(0, 0.66f, -0.24f), Palette.Tank),
        LogAlongZ(0.045f, 0.42f, new Vector3(0.12f, 0.42f, 0.22f), Palette.Gunmetal),
        Piece(Meshes.Cone(0.07f, 0.16f, 8), new Vector3(0.12f, 0.42f, 0.48f), new Vector3(90, 0, 0), Palette.FlameTip),
        Piece(Meshes.Sphere(0.05f, 8, 5), new Vector3(0.12f, 0.42f, 0.45f), Palette.FlameCore),
    ], "Flame kit");
}
