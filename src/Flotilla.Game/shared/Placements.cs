using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Flotilla.Engine;

namespace Flotilla.Game.Shared;

/// <summary>
/// The placements (parent, local position, rotation and scale) of some transforms and of everything above
/// them, as they were when recorded. A world placement is worked out from these alone, so while none of them
/// has changed, whatever was worked out from the world placements would come out the same to the last bit.
/// </summary>
internal sealed class Placements
{
    private readonly List<Placement> recorded = [];

    /// <summary>False until something is recorded, so a first look always works things out.</summary>
    public bool Known { get; private set; }

    /// <summary>Forgets what was recorded; the next <see cref="Add"/> starts afresh.</summary>
    public void Clear()
    {
        recorded.Clear();
        Known = true;
    }

    /// <summary>Forgets what was recorded and records nothing: until the next <see cref="Clear"/> all counts as changed.</summary>
    public void Forget()
    {
        recorded.Clear();
        Known = false;
    }

    /// <summary>
    /// Records the transform and those above it, up to <paramref name="top"/> (left out: record it once, first)
    /// or the top of its hierarchy.
    /// </summary>
    public void Add(Transform transform, Transform? top = null)
    {
        for (var t = transform; t is not null && !ReferenceEquals(t, top); t = t.Parent) recorded.Add(new Placement(t));
    }

    /// <summary>True while every recorded transform sits as it did, under the same parent; in the order recorded.</summary>
    public bool Unchanged()
    {
        if (!Known) return false;
        foreach (ref readonly var p in CollectionsMarshal.AsSpan(recorded))
            if (!p.Holds()) return false;
        return true;
    }

    private readonly record struct Placement(Transform At, Transform? Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public Placement(Transform at) : this(at, at.Parent, at.LocalPosition, at.LocalRotation, at.LocalScale) { }

        // Bit for bit: a zero that changed sign or a NaN counts as a change.
        public bool Holds()
        {
            var t = At;
            return ReferenceEquals(t.Parent, Parent) && Bits(t.LocalPosition) == Bits(Position)
                && t.LocalRotation.AsVector128().AsInt32() == Rotation.AsVector128().AsInt32()
                && Bits(t.LocalScale) == Bits(Scale);
        }

        private static Vector128<int> Bits(Vector3 v) => v.AsVector128().AsInt32();
    }
}
