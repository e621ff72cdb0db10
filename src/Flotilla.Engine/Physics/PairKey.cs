namespace Flotilla.Engine;

/// <summary>A found pair's place in pair order and where it is in the list of found pairs: sorting these moves
/// no references, so it is cheaper than sorting the pairs themselves.</summary>
internal readonly record struct PairKey(long A, long B, int Index) : IComparable<PairKey>
{
    public PairKey(in TriggerPair p, int index) : this(p.A.Id, p.B.Id, index) { }

    public int CompareTo(PairKey other)
    {
        var c = A.CompareTo(other.A);
        return c != 0 ? c : B.CompareTo(other.B);
    }

    /// <summary>This pair against another in pair order.</summary>
    public int CompareTo(in TriggerPair p)
    {
        var c = A.CompareTo(p.A.Id);
        return c != 0 ? c : B.CompareTo(p.B.Id);
    }
}
