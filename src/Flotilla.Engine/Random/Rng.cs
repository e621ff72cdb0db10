namespace Flotilla.Engine;

/// <summary>
/// The seeded random source of a run (xoshiro128**): the same seed gives the same draws on every machine.
/// Whole-number and float draws include both ends, as the rules state them.
/// </summary>
public sealed class Rng
{
    private uint s0, s1, s2, s3;

    public Rng(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // splitmix64 spreads any seed, including 0, over the whole state.
        var z = seed;
        ulong Next()
        {
            z += 0x9E3779B97F4A7C15UL;
            var x = z;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            return x ^ (x >> 31);
        }
        var a = Next();
        var b = Next();
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number from min to max, both included. With max below min the two are swapped.</summary>
    public int Int(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        var span = (ulong)((long)max - min) + 1;
        if (span > uint.MaxValue) return (int)NextUInt();
        // Lemire's multiply-and-reject: unbiased for every span.
        var range = (uint)span;
        var m = (ulong)NextUInt() * range;
        var low = (uint)m;
        if (low < range)
        {
            var threshold = (uint)-range % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value() => Unit();

    /// <summary>A float from min to max, both included.</summary>
    public float Float(float min, float max) => min + (max - min) * Unit();

    /// <summary>True with the given probability.</summary>
    public bool Chance(float probability) => Unit() < probability;

    /// <summary>An index into a collection of the given size (0 to count − 1).</summary>
    public int Index(int count) => count <= 0 ? throw new ArgumentOutOfRangeException(nameof(count)) : Int(0, count - 1);

    /// <summary>A uniform point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new System.Numerics.Vector2(Float(-1, 1), Float(-1, 1));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    // 2^24 + 1 equally likely steps from 0 to 1, so both ends can come up.
    private float Unit() => Int(0, 1 << 24) / (float)(1 << 24);

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
