using System.Numerics;

namespace Flotilla.Engine;

/// <summary>A world bounding box kept in the world's dense arrays, so pair tests stay in the cache.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Z <= o.Max.Z && o.Min.Z <= Max.Z && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
}
