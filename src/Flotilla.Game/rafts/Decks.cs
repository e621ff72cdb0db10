using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>
/// Raft decks as squares on the water: how deep one tile's deck runs into another's or onto a shore, seen
/// from above. Tiles that only touch edge to edge do not count, so their edges can still meet for a fight.
/// </summary>
public static class Decks
{
    /// <summary>Half the side of a tile's deck, a shade under the tile's own so neighbours may touch.</summary>
    public const float HalfSide = 0.97f;

    /// <summary>One island or rock: its centre on the water and how far its shore reaches.</summary>
    public readonly record struct Shore(Vector2 Centre, float Radius);

    /// <summary>
    /// How far the tile at <paramref name="a"/> must move along the returned unit direction to clear the tile
    /// at <paramref name="b"/>; a depth of 0 when they do not overlap. Each tile is given by its centre and its
    /// own x axis on the water.
    /// </summary>
    public static (float Depth, Vector2 Away) Overlap(Vector2 a, Vector2 aAxis, Vector2 b, Vector2 bAxis)
    {
        var between = a - b;
        var best = (Depth: float.MaxValue, Away: Vector2.Zero);
        foreach (var axis in (ReadOnlySpan<Vector2>)[aAxis, Perp(aAxis), bAxis, Perp(bAxis)])
        {
            var reach = Reach(aAxis, axis) + Reach(bAxis, axis);
            var apart = Vector2.Dot(between, axis);
            var depth = reach - MathF.Abs(apart);
            if (depth <= 0f) return (0f, Vector2.Zero);
            if (depth < best.Depth) best = (depth, apart < 0f ? -axis : axis);
        }
        return best;
    }

    /// <summary>How far the tile at <paramref name="centre"/> must move along the returned direction to clear a shore; 0 when clear.</summary>
    public static (float Depth, Vector2 Away) Aground(Vector2 centre, Vector2 axis, Shore shore)
    {
        // The shore's centre in the tile's own frame, then the nearest point of the deck to it.
        var offset = shore.Centre - centre;
        var side = Perp(axis);
        var local = new Vector2(Vector2.Dot(offset, axis), Vector2.Dot(offset, side));
        var nearest = Vector2.Clamp(local, new Vector2(-HalfSide), new Vector2(HalfSide));
        var gap = local - nearest;
        var distance = gap.Length();
        if (distance >= shore.Radius) return (0f, Vector2.Zero);
        // A shore centre under the deck pushes the tile straight away from it.
        var outward = distance > 1e-5f ? -(gap.X * axis + gap.Y * side) / distance : Safe(centre - shore.Centre);
        return (shore.Radius - distance, outward);
    }

    /// <summary>Every island and rock of the scene: the solid spheres on the scenery layer.</summary>
    public static Shore[] ShoresOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The spheres are gone through in a list kept for that, and the shores sized to fit.
        var spheres = sphereScratch ??= new(256);
        runtime.FindObjectsOfType(spheres);
        var count = 0;
        foreach (var sphere in spheres)
            if (IsShore(sphere)) count++;
        var shores = new Shore[count];
        count = 0;
        foreach (var sphere in spheres)
        {
            if (!IsShore(sphere)) continue;
            var p = sphere.Transform.Position;
            shores[count++] = new Shore(new Vector2(p.X, p.Z), sphere.Radius * sphere.Transform.LossyScale.X);
        }
        spheres.Clear();
        return shores;
    }

    [ThreadStatic] private static List<SphereCollider>? sphereScratch;

    private static bool IsShore(SphereCollider sphere) => sphere.GameObject.Layer == Layers.Environment && !sphere.IsTrigger;

    /// <summary>A point on the water, seen from above.</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Reach(Vector2 squareAxis, Vector2 along) =>
        HalfSide * (MathF.Abs(Vector2.Dot(squareAxis, along)) + MathF.Abs(Vector2.Dot(Perp(squareAxis), along)));

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    private static Vector2 Safe(Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.UnitX;
}
