using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Flotilla.Engine;

/// <summary>
/// Boxes kept four to a block, each side of the four in one vector, so a box is held against four at once.
/// Lanes past the last box hold NaN, which meets nothing.
/// </summary>
internal sealed class BoxBlocks
{
    /// <summary>Boxes to a block.</summary>
    public const int Lanes = 4;

    private const int Stride = 6 * Lanes;
    private float[] data = new float[Stride * 8];

    /// <summary>How many boxes there are.</summary>
    public int Count { get; private set; }

    /// <summary>How many blocks of four the boxes fill.</summary>
    public int Blocks => (Count + Lanes - 1) / Lanes;

    public void Clear() => Count = 0;

    public void Add(in Aabb box)
    {
        var lane = Count % Lanes;
        var at = Count / Lanes * Stride;
        if (lane == 0)
        {
            if (at + Stride > data.Length) Array.Resize(ref data, data.Length * 2);
            data.AsSpan(at, Stride).Fill(float.NaN);
        }
        at += lane;
        data[at] = box.Min.X;
        data[at + Lanes] = box.Max.X;
        data[at + 2 * Lanes] = box.Min.Y;
        data[at + 3 * Lanes] = box.Max.Y;
        data[at + 4 * Lanes] = box.Min.Z;
        data[at + 5 * Lanes] = box.Max.Z;
        Count++;
    }

    /// <summary>
    /// One bit for each box of a block that overlaps the probe's, lowest box lowest; the same answer as
    /// <see cref="Aabb.Overlaps"/> for each.
    /// </summary>
    public uint Overlapping(int block, in Probe p)
    {
        ref var at = ref MemoryMarshal.GetArrayDataReference(data);
        var o = (nuint)(block * Stride);
        var hit = Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref at, o), p.MaxX) &
                  Vector128.LessThanOrEqual(p.MinX, Vector128.LoadUnsafe(ref at, o + Lanes)) &
                  Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref at, o + 2 * Lanes), p.MaxY) &
                  Vector128.LessThanOrEqual(p.MinY, Vector128.LoadUnsafe(ref at, o + 3 * Lanes)) &
                  Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref at, o + 4 * Lanes), p.MaxZ) &
                  Vector128.LessThanOrEqual(p.MinZ, Vector128.LoadUnsafe(ref at, o + 5 * Lanes));
        return hit.ExtractMostSignificantBits();
    }

    /// <summary>A box spread over the lanes, to be held against block after block.</summary>
    internal readonly struct Probe(in Aabb box)
    {
        public readonly Vector128<float> MinX = Vector128.Create(box.Min.X), MaxX = Vector128.Create(box.Max.X);
        public readonly Vector128<float> MinY = Vector128.Create(box.Min.Y), MaxY = Vector128.Create(box.Max.Y);
        public readonly Vector128<float> MinZ = Vector128.Create(box.Min.Z), MaxZ = Vector128.Create(box.Max.Z);
    }
}
