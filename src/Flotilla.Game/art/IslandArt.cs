using System.Collections.Concurrent;
using System.Numerics;
using Flotilla.Engine;
using static Flotilla.Game.Art.Shapes;

namespace Flotilla.Game.Art;

/// <summary>Low-poly islands: a sand mound with a beach rim and a patch of grass, grey rocks, palms; flat-shaded facets.</summary>
public static class IslandArt
{
    private static readonly Color Sand = Color.FromHex("#efc978");
    private static readonly Color Beach = Color.FromHex("#ddb463");
    private static readonly Color Grass = Color.FromHex("#5fab44");
    private static readonly Color Rock = Color.FromHex("#8e9299");
    private static readonly Color RockDark = Color.FromHex("#6d7179");
    private static readonly Color Trunk = Color.FromHex("#9a6a3c");
    private static readonly Color Leaf = Color.FromHex("#3f9e3a");
    private static readonly Color LeafLight = Color.FromHex("#5dbb4a");
    private static readonly Color Coconut = Color.FromHex("#6b4423");

    /// <summary>How far above the water the sand rises.</summary>
    private const float SandTop = 0.55f;

    // The islands stand in the same places at every load of a level and nothing changes a mesh once made,
    // so each one is made once, not again with every load.
    private static readonly ConcurrentDictionary<(float Radius, int Palms, int Seed), Mesh> islands = new();
    private static readonly ConcurrentDictionary<(float Radius, int Seed), Mesh> rocks = new();

    /// <summary>An island of the given radius at the water line, with palms; variety comes from the seed.</summary>
    public static Mesh Island(float radius, int palms, int seed) =>
        islands.GetOrAdd((radius, palms, seed), static k => MakeIsland(k.Radius, k.Palms, k.Seed));

    /// <summary>A cluster of bare rocks standing out of the water, about the given radius across.</summary>
    public static Mesh Rocks(float radius, int seed) => rocks.GetOrAdd((radius, seed), static k => MakeRocks(k.Radius, k.Seed));

    private static Mesh MakeIsland(float radius, int palms, int seed)
    {
        var parts = new List<MeshPart>
        {
            Scaled(Jittered(Meshes.Sphere(1f, 11, 6), 0.12f, seed), new Vector3(0f, -0.55f, 0f),
                new Vector3(radius * 1.08f, 0.7f, radius * 1.08f), Beach),
            Scaled(Jittered(Meshes.Sphere(1f, 10, 6), 0.1f, seed + 1), new Vector3(0f, SandTop - 1.1f, 0f),
                new Vector3(radius * 0.9f, 1.1f, radius * 0.9f), Sand),
            Scaled(Jittered(Meshes.Sphere(1f, 8, 5), 0.15f, seed + 2), new Vector3(radius * 0.12f, SandTop - 0.45f, -radius * 0.1f),
                new Vector3(radius * 0.4f, 0.5f, radius * 0.34f), Grass),
        };
        var rocks = 2 + seed % 2;
        for (var i = 0; i < rocks; i++)
        {
            var a = 2.1f + i * 1.7f + Hash(seed, i) * 0.6f;
            var size = 0.7f + Hash(seed + 7, i) * 0.6f;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius * 0.72f);
            parts.Add(RockPart(at + new Vector3(0f, 0.2f, 0f), new Vector3(1.2f, 0.9f, 1f) * size, seed * 5 + i, i % 2 == 0 ? Rock : RockDark));
        }
        for (var i = 0; i < palms; i++)
        {
            var a = 0.4f + i * 2.6f;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius * 0.3f) + new Vector3(0f, SandTop - 0.1f, 0f);
            parts.AddRange(Palm(at, a * Mathf.Rad2Deg + 90f, 3.4f + Hash(seed, 40 + i) * 1f));
        }
        return Faceted(Meshes.Merge(parts, "Island"));
    }

    private static Mesh MakeRocks(float radius, int seed)
    {
        var parts = new List<MeshPart>
        {
            RockPart(new Vector3(0f, 0.1f, 0f), new Vector3(radius * 0.75f, radius * 0.6f, radius * 0.65f), seed, Rock),
        };
        for (var i = 0; i < 3; i++)
        {
            var a = i * 2.2f + Hash(seed, i);
            var size = radius * (0.3f + Hash(seed + 3, i) * 0.2f);
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius * 0.65f);
            parts.Add(RockPart(at, new Vector3(size, size * 0.8f, size), seed + 10 + i, i % 2 == 0 ? RockDark : Rock));
        }
        return Faceted(Meshes.Merge(parts, "Rocks"));
    }

    private static MeshPart RockPart(Vector3 at, Vector3 scale, int seed, Color colour) =>
        new(Jittered(Meshes.Sphere(1f, 6, 4), 0.28f, seed), at, Rotations.Euler(0f, Hash(seed, 99) * 360f, 0f), scale, colour);

    /// <summary>A curved trunk of short logs leaning one way, a crown of drooping leaves and a few coconuts.</summary>
    private static IEnumerable<MeshPart> Palm(Vector3 foot, float leanYaw, float height)
    {
        const int pieces = 5;
        var lean = Rotations.Euler(0f, leanYaw, 0f);
        var top = foot;
        for (var i = 0; i < pieces; i++)
        {
            var tilt = 6f + i * 5f;
            var rotation = Rotations.Euler(tilt, leanYaw, 0f);
            var length = height / pieces;
            var centre = top + Vector3.Transform(new Vector3(0f, length / 2f, 0f), rotation);
            yield return new MeshPart(Meshes.Cylinder(0.2f - i * 0.02f, length * 1.08f, 6), centre, rotation, Vector3.One, Trunk);
            top += Vector3.Transform(new Vector3(0f, length, 0f), rotation);
        }
        var leaf = Meshes.Box(0.6f, 0.05f, 2.1f);
        for (var k = 0; k < 7; k++)
        {
            var rotation = Rotations.Euler(24f + k % 2 * 10f, k * (360f / 7f), 0f) * lean;
            var centre = top + Vector3.Transform(new Vector3(0f, 0f, 1f), rotation);
            yield return new MeshPart(leaf, centre, rotation, Vector3.One, k % 2 == 0 ? Leaf : LeafLight);
        }
        for (var k = 0; k < 3; k++)
        {
            var a = k * MathF.Tau / 3f;
            yield return Piece(Meshes.Sphere(0.13f, 6, 4), top + new Vector3(MathF.Cos(a) * 0.18f, -0.15f, MathF.Sin(a) * 0.18f), Coconut);
        }
    }

    /// <summary>Moves each vertex by a little noise along its normal; vertices at one place move alike, so seams stay closed.</summary>
    private static Mesh Jittered(Mesh mesh, float amount, int seed)
    {
        var vertices = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            var key = (int)MathF.Round(v.X * 100f) * 73856093 ^ (int)MathF.Round(v.Y * 100f) * 19349663 ^ (int)MathF.Round(v.Z * 100f) * 83492791;
            vertices[i] = v * (1f + (Hash(seed, key) - 0.5f) * 2f * amount);
        }
        return new Mesh(vertices, mesh.Triangles, name: mesh.Name);
    }

    /// <summary>Every triangle gets its own vertices and its face's normal: the hard-edged low-poly look.</summary>
    private static Mesh Faceted(Mesh mesh)
    {
        var t = mesh.Triangles;
        var positions = new Vector3[t.Length];
        var normals = new Vector3[t.Length];
        var colours = new Color[t.Length];
        var triangles = new int[t.Length];
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Mesh.FaceNormal(mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                positions[i + k] = mesh.Vertices[t[i + k]];
                normals[i + k] = n;
                colours[i + k] = mesh.Colors?[t[i + k]] ?? Color.White;
                triangles[i + k] = i + k;
            }
        }
        return new Mesh(positions, triangles, normals, colors: colours, name: mesh.Name);
    }

    /// <summary>A repeatable number in 0..1 from two integers.</summary>
    private static float Hash(int a, int b)
    {
        var h = (uint)(a * 374761393 + b * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
