using System.Numerics;

namespace Flotilla.Engine;

/// <summary>A world bounding box kept in the world's dense arrays, so pair tests stay in the cache.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Z <= o.Max.Z && o.Min.Z <= Max.Z && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public Aabb Union(in Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>The box around this one carried into another frame by a matrix.</summary>
    public Aabb Moved(in Matrix4x4 m)
    {
        var c = Vector3.Transform((Min + Max) * 0.5f, m);
        var h = (Max - Min) * 0.5f;
        var e = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * h.X + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * h.Y +
                Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * h.Z;
        return new Aabb(c - e, c + e);
    }
}
