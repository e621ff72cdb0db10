using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>The sea mine, and the pieces of an explosion and of a shower of coins.</summary>
public static class HazardArt
{
    public static readonly Color MineBody = Color.FromHex("#262a31");
    public static readonly Color MineLight = Color.FromHex("#ff2a2a");
    public static readonly Color MineLightOff = Color.FromHex("#4a1414");
    public static readonly Color Flash = Color.FromHex("#fff3b0");
    public static readonly Color Fire = Color.FromHex("#ff8a1f");
    public static readonly Color FireDeep = Color.FromHex("#e8401c");
    public static readonly Color Smoke = Color.FromHex("#5c5c63");
    public static readonly Color Splash = Color.FromHex("#e6f6ff");

    private static readonly Lazy<Mesh> mine = new(BuildMine);
    private static readonly Lazy<Mesh> mineLight = new(() => Meshes.Sphere(0.1f, 8, 5));
    private static readonly Lazy<Mesh> ball = new(() => Meshes.Sphere(0.5f, 12, 8));
    private static readonly Lazy<Mesh> chunk = new(() => Meshes.Box(0.18f, 0.12f, 0.22f));
    private static readonly Lazy<Mesh> ring = new(() => Meshes.Cylinder(0.5f, 0.04f, 24));
    private static readonly Lazy<Mesh> coin = new(() => Meshes.Merge(
    [
        Piece(Meshes.Cylinder(0.16f, 0.04f, 14), Vector3.Zero, new Vector3(90, 0, 0), Palette.Gold),
        Piece(Meshes.Cylinder(0.1f, 0.05f, 10), Vector3.Zero, new Vector3(90, 0, 0), Color.FromHex("#ffe27a")),
    ], "Coin"));

    /// <summary>A spiked black ball, floating half under.</summary>
    public static Mesh Mine => mine.Value;

    /// <summary>The blinking light on top of the mine.</summary>
    public static Mesh MineLamp => mineLight.Value;

    /// <summary>A ball of fire, flash or smoke, one unit across.</summary>
    public static Mesh Ball => ball.Value;

    /// <summary>A piece of wreckage thrown out by a blast.</summary>
    public static Mesh Chunk => chunk.Value;

    /// <summary>A flat ring for the shock wave on the water, one unit across.</summary>
    public static Mesh Ring => ring.Value;

    /// <summary>A gold coin standing on its edge.</summary>
    public static Mesh Coin => coin.Value;

    private static Mesh BuildMine()
    {
        var parts = new List<MeshPart>
        {
            Piece(Meshes.Sphere(0.45f, 14, 9), new Vector3(0, 0.3f, 0), MineBody),
            Piece(Meshes.Cylinder(0.5f, 0.06f, 14), new Vector3(0, 0.3f, 0), Palette.BarrelBand),
            Piece(Meshes.Cylinder(0.1f, 0.12f, 8), new Vector3(0, 0.78f, 0), Palette.Gunmetal),
        };
        Vector3[] spikes =
        [
            new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(0, 0, -1), new(0.7f, 0.7f, 0), new(-0.7f, 0.7f, 0),
            new(0, 0.7f, 0.7f), new(0, 0.7f, -0.7f),
        ];
        var spike = Meshes.Cone(0.08f, 0.28f, 8);
        foreach (var d in spikes)
        {
            // Cones point up; each is tipped over onto its direction and set out on the ball's surface.
            var dir = Vector3.Normalize(d);
            var tip = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dir.Y));
            var place = Matrix4x4.CreateFromQuaternion(tip) * Matrix4x4.CreateTranslation(new Vector3(0, 0.3f, 0) + dir * 0.5f);
            parts.Add(new MeshPart(spike, place, Palette.Gunmetal));
        }
        return Meshes.Merge(parts, "Mine");
    }
}
