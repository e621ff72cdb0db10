namespace Flotilla.Engine.Tests.Core;

public sealed class DispatchListTests
{
    // Each case: members leave (-key) and join again or anew (+key) between passes; the pass after the
    // compaction sees the members in key order and the list holds no empty slot.
    // Each case: members leave (-key) and join again or anew (+key) between passes of a list of 1, 3, 5, 7 and 8;
    // the pass after the compaction sees the members in key order and the list holds no empty slot.
    public static TheoryData<int[], int[]> Changes => new()
    {
        { [-3, -7], [1, 5, 8] },
        { [-8], [1, 3, 5, 7] },
        { [-1, -8, +1], [1, 3, 5, 7] },
        // A place opened below the first empty slot moves that slot up; the compaction still finds it.
        { [-7, +2], [1, 2, 3, 5, 8] },
        { [-5, +4, -8, +6, -1], [3, 4, 6, 7] },
        { [-3, -5, +9, +3], [1, 3, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Compaction_keeps_key_order_and_drops_every_empty_slot(int[] changes, int[] expected)
    {
        using var host = new HeadlessHost();
        var members = Enumerable.Range(0, 10).Select(i => new GameObject($"m{i}").AddComponent<Probe>()).ToArray();
        var list = new DispatchList<Probe>();
        foreach (var key in new[] { 1, 3, 5, 7, 8, 9 }) list.Add(members[key], key);
        // A first compaction that drops something, as in a running frame loop.
        list.Remove(members[9], 9);
        list.Compact();

        foreach (var change in changes)
        {
            var key = Math.Abs(change);
            if (change > 0) list.Add(members[key], key);
            else list.Remove(members[key], key);
        }
        list.Compact();

        Assert.Equal(expected.Length, list.Count);
        Assert.Equal(expected, Pass(list).Select(p => Array.IndexOf(members, p)));
    }

    [Fact]
    public void A_pass_meets_a_member_joining_ahead_of_it_but_not_one_joining_behind_or_made_after_it_began()
    {
        using var host = new HeadlessHost();
        var members = Enumerable.Range(0, 6).Select(i => new GameObject($"m{i}").AddComponent<Probe>()).ToArray();
        var list = new DispatchList<Probe>();
        foreach (var key in new[] { 1, 3, 5 }) list.Add(members[key], key);

        var seen = new List<int>();
        list.BeginPass(4);
        while (list.Next(out var p))
        {
            var at = Array.IndexOf(members, p);
            seen.Add(at);
            if (at != 3) continue;
            list.Add(members[2], 2);
            list.Add(members[4], 4);
        }
        Assert.Equal([1, 3, 4], seen);
        Assert.Equal([1, 2, 3, 4, 5], Pass(list).Select(p => Array.IndexOf(members, p)));
    }

    private static List<Probe> Pass(DispatchList<Probe> list)
    {
        var seen = new List<Probe>();
        list.BeginPass(long.MaxValue);
        while (list.Next(out var p))
            if (p is not null) seen.Add(p);
        return seen;
    }
}
