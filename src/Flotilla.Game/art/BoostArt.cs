using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>What stands on special tiles: the turret, the fan, the tower and the medic tent.</summary>
public static class BoostArt
{
    /// <summary>Turret paint for the power levels 0.2, 0.4 and 0.6: bronze, steel blue, gold.</summary>
    public static readonly Color[] TurretPowers = [Color.FromHex("#c8743a"), Color.FromHex("#5aa0e6"), Color.FromHex("#ffd23f")];

    public static readonly Color FanBody = Color.FromHex("#2fb7c4");
    public static readonly Color Stone = Color.FromHex("#b9b2a6");
    public static readonly Color StoneDark = Color.FromHex("#8d867b");
    public static readonly Color Canvas = Color.FromHex("#f4f1e8");
    public static readonly Color Cross = Color.FromHex("#e8303a");

    private static readonly Lazy<Mesh> turretBase = new(() => Meshes.Merge(
    [
        Piece(Meshes.Cylinder(0.55f, 0.22f, 16), new Vector3(0, 0.11f, 0), Palette.Gunmetal),
        Piece(Meshes.Cylinder(0.6f, 0.06f, 16), new Vector3(0, 0.03f, 0), Palette.PlankDark),
    ], "Turret base"));

    private static readonly Lazy<Mesh> turretHead = new(() => Meshes.Merge(
    [
        Scaled(Meshes.Sphere(0.45f, 14, 8), new Vector3(0, 0.08f, 0), new Vector3(1f, 0.7f, 1f), Color.White),
        Piece(Meshes.Box(0.5f, 0.16f, 0.5f), new Vector3(0, 0.2f, -0.05f), Color.White),
    ], "Turret head"));

    private static readonly Lazy<Mesh> turretGuns = new(() => Meshes.Merge(
    [
        LogAlongZ(0.07f, 0.9f, new Vector3(-0.13f, 0.12f, 0.55f), Palette.Gunmetal),
        LogAlongZ(0.07f, 0.9f, new Vector3(0.13f, 0.12f, 0.55f), Palette.Gunmetal),
        LogAlongZ(0.1f, 0.12f, new Vector3(-0.13f, 0.12f, 1.0f), Palette.BarrelBand),
        LogAlongZ(0.1f, 0.12f, new Vector3(0.13f, 0.12f, 1.0f), Palette.BarrelBand),
    ], "Turret guns"));

    private static readonly Lazy<Mesh> fanBase = new(() => Meshes.Merge(
    [
        Piece(Meshes.Box(0.7f, 0.14f, 0.7f), new Vector3(0, 0.07f, 0), Palette.Gunmetal),
        Piece(Meshes.Cylinder(0.08f, 0.55f, 8), new Vector3(0, 0.4f, 0), Palette.Gunmetal),
    ], "Fan base"));

    private static readonly Lazy<Mesh> fanHousing = new(BuildFanHousing);
    private static readonly Lazy<Mesh> fanBlades = new(BuildFanBlades);
    private static readonly Lazy<Mesh> tower = new(BuildTower);
    private static readonly Lazy<Mesh> tent = new(BuildTent);

    /// <summary>The turret's foot, fixed to the deck.</summary>
    public static Mesh TurretBase => turretBase.Value;

    /// <summary>The turret's swivelling head, white so its paint shows the power.</summary>
    public static Mesh TurretHead => turretHead.Value;

    /// <summary>The twin guns on the head, pointing along +z.</summary>
    public static Mesh TurretGuns => turretGuns.Value;

    /// <summary>The fan's stand.</summary>
    public static Mesh FanBase => fanBase.Value;

    /// <summary>The fan's round cage, facing +z, centred on its origin.</summary>
    public static Mesh FanHousing => fanHousing.Value;

    /// <summary>Four blades around the z axis.</summary>
    public static Mesh FanBlades => fanBlades.Value;

    /// <summary>A stone watch tower with a gun on top.</summary>
    public static Mesh Tower => tower.Value;

    /// <summary>A white tent with red crosses on its sides.</summary>
    public static Mesh Tent => tent.Value;

    private static Mesh BuildFanHousing()
    {
        var parts = new List<MeshPart> { LogAlongZ(0.12f, 0.3f, Vector3.Zero, Palette.Gunmetal) };
        const int segments = 14;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var at = new Vector3(MathF.Cos(a) * 0.55f, MathF.Sin(a) * 0.55f, 0f);
            parts.Add(Piece(Meshes.Box(0.26f, 0.07f, 0.2f), at, new Vector3(0, 0, a * 180f / MathF.PI + 90f), FanBody));
        }
        return Meshes.Merge(parts, "Fan housing");
    }

    private static Mesh BuildFanBlades()
    {
        var blade = Meshes.Box(0.42f, 0.16f, 0.03f);
        var parts = new List<MeshPart>();
        for (var i = 0; i < 4; i++)
        {
            // Each blade is pitched about its own length, then set out from the hub and turned into place.
            var place = Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(0.27f, 0f, 0f) *
                Matrix4x4.CreateRotationZ(i * MathF.PI / 2f);
            parts.Add(new MeshPart(blade, place, Palette.BuoyWhite));
        }
        parts.Add(Piece(Meshes.Sphere(0.09f, 8, 5), Vector3.Zero, FanBody));
        return Meshes.Merge(parts, "Fan blades");
    }

    private static Mesh BuildTower()
    {
        var parts = new List<MeshPart>
        {
            Piece(Meshes.Cylinder(0.45f, 1.3f, 12), new Vector3(0, 0.65f, 0), Stone),
            Piece(Meshes.Cylinder(0.55f, 0.16f, 12), new Vector3(0, 1.36f, 0), StoneDark),
            Piece(Meshes.Box(0.18f, 0.3f, 0.06f), new Vector3(0, 0.8f, 0.44f), Palette.Pole),
            LogAlongZ(0.08f, 0.7f, new Vector3(0, 1.58f, 0.3f), Palette.Gunmetal),
            Piece(Meshes.Sphere(0.2f, 10, 6), new Vector3(0, 1.58f, 0), Palette.Gunmetal),
        };
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            parts.Add(Piece(Meshes.Box(0.18f, 0.2f, 0.18f), new Vector3(MathF.Cos(a) * 0.48f, 1.54f, MathF.Sin(a) * 0.48f), StoneDark));
        }
        return Meshes.Merge(parts, "Tower");
    }

    private static Mesh BuildTent()
    {
        var parts = new List<MeshPart>();
        foreach (var side in new[] { -1f, 1f })
        {
            // Two panels leaning together along z; each carries a red cross on its outer face.
            var tilt = new Vector3(0, 0, -side * 50f);
            var normal = new Vector3(side * MathF.Sin(50f * MathF.PI / 180f), MathF.Cos(50f * MathF.PI / 180f), 0f);
            var centre = new Vector3(side * 0.3f, 0.42f, 0f);
            parts.Add(Piece(Meshes.Box(1.0f, 0.06f, 1.3f), centre, tilt, Canvas));
            parts.Add(Piece(Meshes.Box(0.1f, 0.06f, 0.42f), centre + normal * 0.02f, tilt, Cross));
            parts.Add(Piece(Meshes.Box(0.42f, 0.06f, 0.1f), centre + normal * 0.02f, tilt, Cross));
        }
        parts.Add(Piece(Meshes.Cylinder(0.035f, 1.25f, 6), new Vector3(0, 0.62f, 0.66f), Palette.Pole));
        parts.Add(Piece(Meshes.Box(0.42f, 0.3f, 0.03f), new Vector3(0.23f, 1.1f, 0.66f), Canvas));
        parts.Add(Piece(Meshes.Box(0.26f, 0.08f, 0.04f), new Vector3(0.23f, 1.1f, 0.66f), Cross));
        parts.Add(Piece(Meshes.Box(0.08f, 0.22f, 0.04f), new Vector3(0.23f, 1.1f, 0.66f), Cross));
        return Meshes.Merge(parts, "Tent");
    }
}
