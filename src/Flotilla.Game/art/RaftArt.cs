using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>The raft's wood: deck tiles, rim rails, mast, flag and the boss's crown.</summary>
public static class RaftArt
{
    /// <summary>Side of one square raft tile in world units.</summary>
    public const float TileSize = 2f;

    /// <summary>Height of the deck's top above the tile's origin.</summary>
    public const float DeckTop = 0.08f;

    private static readonly Lazy<Mesh> deck = new(BuildDeck);
    private static readonly Lazy<Mesh> rim = new(BuildRim);
    private static readonly Lazy<Mesh> mast = new(BuildMast);
    private static readonly Lazy<Mesh> cloth = new(() =>
        Meshes.Merge([Piece(Meshes.Box(0.95f, 0.6f, 0.04f), new Vector3(0.5f, 0f, 0f), Color.White)], "Cloth"));
    private static readonly Lazy<Mesh> crown = new(BuildCrown);

    /// <summary>Four planks on two cross logs, the top at <see cref="DeckTop"/>.</summary>
    public static Mesh Deck => deck.Value;

    /// <summary>A rail along the x axis at the tile's +z border; turn it for the other borders.</summary>
    public static Mesh Rim => rim.Value;

    /// <summary>The mast, from the deck up, with a knob on top.</summary>
    public static Mesh Mast => mast.Value;

    /// <summary>The flag cloth, hung from its left edge.</summary>
    public static Mesh Cloth => cloth.Value;

    public static Mesh Crown => crown.Value;

    /// <summary>Height of the mast above the deck.</summary>
    public const float MastHeight = 2.4f;

    private static Mesh BuildDeck()
    {
        var parts = new List<MeshPart>();
        Color[] shades = [Palette.Plank, Palette.PlankDark, Palette.PlankLight, Palette.Plank];
        var plank = Meshes.Box(0.46f, 0.16f, 1.96f);
        for (var i = 0; i < 4; i++)
            parts.Add(Piece(plank, new Vector3(-0.72f + 0.48f * i, 0f, (i % 2 == 0 ? 0.01f : -0.01f)), shades[i]));
        parts.Add(LogAlongX(0.15f, 1.9f, new Vector3(0, -0.16f, 0.6f), Palette.Log));
        parts.Add(LogAlongX(0.15f, 1.9f, new Vector3(0, -0.16f, -0.6f), Palette.Log));
        return Meshes.Merge(parts, "Deck");
    }

    private static Mesh BuildRim()
    {
        var post = Meshes.Box(0.12f, 0.34f, 0.12f);
        return Meshes.Merge(
        [
            LogAlongX(0.08f, 2f, new Vector3(0, 0.3f, 0.92f), Palette.Rim),
            Piece(post, new Vector3(-0.85f, 0.2f, 0.92f), Palette.Pole),
            Piece(post, new Vector3(0f, 0.2f, 0.92f), Palette.Pole),
            Piece(post, new Vector3(0.85f, 0.2f, 0.92f), Palette.Pole),
        ], "Rim");
    }

    private static Mesh BuildMast() => Meshes.Merge(
    [
        Piece(Meshes.Cylinder(0.06f, MastHeight, 10), new Vector3(0, MastHeight / 2f, 0), Palette.Pole),
        Piece(Meshes.Sphere(0.1f, 10, 6), new Vector3(0, MastHeight + 0.05f, 0), Palette.Gold),
        Piece(Meshes.Cylinder(0.22f, 0.1f, 12), new Vector3(0, 0.05f, 0), Palette.Pole),
    ], "Mast");

    private static Mesh BuildCrown()
    {
        var parts = new List<MeshPart> { Piece(Meshes.Cylinder(0.42f, 0.22f, 16), Vector3.Zero, Palette.Gold) };
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            parts.Add(Piece(Meshes.Cone(0.12f, 0.34f, 8), new Vector3(MathF.Cos(a) * 0.34f, 0.26f, MathF.Sin(a) * 0.34f), Palette.Gold));
            parts.Add(Piece(Meshes.Sphere(0.06f, 8, 5), new Vector3(MathF.Cos(a) * 0.42f, 0f, MathF.Sin(a) * 0.42f), Palette.BuoyRed));
        }
        return Meshes.Merge(parts, "Crown");
    }
}
