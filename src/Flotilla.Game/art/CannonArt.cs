using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>The cannon level's pieces: the gun on its mount, the ball, and the marks on the water in the raft's colour.</summary>
public static class CannonArt
{
    /// <summary>Length of the barrel from its pivot to the muzzle.</summary>
    public const float BarrelLength = 1.3f;

    /// <summary>Radius of a cannon ball.</summary>
    public const float BallRadius = 0.3f;

    /// <summary>
    /// The flag colours of the cannon level's computer rafts: dark ones that none of the player's flag colours
    /// matches, so a trail in the air tells at once whether the player fired it.
    /// </summary>
    public static readonly Color[] EnemyFlags = [Color.FromHex("#2b2b36"), Color.FromHex("#6b2f1a"), Color.FromHex("#4a2360")];

    private static readonly Color Iron = Color.FromHex("#2f3238");
    private static readonly Color Brass = Color.FromHex("#c9a43a");

    private static readonly Lazy<Mesh> mount = new(() => Meshes.Merge(
    [
        Scaled(Meshes.Cylinder(0.5f, 0.3f, 16), new Vector3(0f, 0.15f, 0f), Vector3.One, Palette.Log),
        Scaled(Meshes.Box(0.7f, 0.5f, 0.5f), new Vector3(0f, 0.5f, 0f), Vector3.One, Palette.PlankDark),
    ], "Cannon Mount"));

    private static readonly Lazy<Mesh> barrel = new(() => Meshes.Merge(
    [
        Piece(Meshes.Sphere(0.26f, 12, 8), Vector3.Zero, Iron),
        Piece(Meshes.Cylinder(0.2f, BarrelLength, 14), new Vector3(0f, 0f, BarrelLength / 2f), new Vector3(90f, 0f, 0f), Iron),
        Piece(Meshes.Cylinder(0.25f, 0.16f, 14), new Vector3(0f, 0f, BarrelLength - 0.08f), new Vector3(90f, 0f, 0f), Brass),
    ], "Cannon Barrel"));

    private static readonly Lazy<Mesh> ball = new(() => Meshes.Sphere(BallRadius, 12, 8));
    private static readonly Lazy<Mesh> dome = new(() => Meshes.Sphere(0.5f, 24, 12));
    private static readonly Lazy<Sprite> ring = new(() => Sprite.Create(DottedRingTexture(256, 40), pixelsPerUnit: 128f));
    private static readonly Lazy<Sprite> crosshair = new(() => Sprite.Create(CrosshairTexture(128), pixelsPerUnit: 64f));

    /// <summary>The gun's base, standing on the deck.</summary>
    public static Mesh Mount => mount.Value;

    /// <summary>The barrel along +z from its pivot, the muzzle at <see cref="BarrelLength"/>.</summary>
    public static Mesh Barrel => barrel.Value;

    public static Mesh Ball => ball.Value;

    /// <summary>A unit sphere the dome is scaled from.</summary>
    public static Mesh Dome => dome.Value;

    /// <summary>A ring of dots two units across, for the reach of a raft's aim.</summary>
    public static Sprite Ring => ring.Value;

    /// <summary>A target mark two units across.</summary>
    public static Sprite Crosshair => crosshair.Value;

    public static Color BallColour => Iron;

    /// <summary>White dots round the edge of a square texture, clear elsewhere; the sprite's tint colours them.</summary>
    private static Texture DottedRingTexture(int size, int dots)
    {
        var texture = new Texture(size, size, "Dotted Ring");
        var c = (size - 1) / 2f;
        var radius = size * 0.46f;
        var dot = size * 0.02f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var angle = MathF.Atan2(dy, dx);
                var step = MathF.Tau / dots;
                var nearest = MathF.Round(angle / step) * step;
                var along = MathF.Abs(angle - nearest) * radius;
                var inDot = MathF.Abs(r - radius) < dot && along < dot * 1.6f;
                texture.SetPixel(x, y, inDot ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        return texture;
    }

    /// <summary>A ring with four ticks pointing in, and a dot in the middle.</summary>
    private static Texture CrosshairTexture(int size)
    {
        var texture = new Texture(size, size, "Crosshair");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var ringPart = MathF.Abs(r - size * 0.38f) < size * 0.045f;
                var tick = (MathF.Abs(dx) < size * 0.03f || MathF.Abs(dy) < size * 0.03f) && r > size * 0.18f && r < size * 0.48f;
                var centre = r < size * 0.06f;
                texture.SetPixel(x, y, ringPart || tick || centre ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        return texture;
    }
}
