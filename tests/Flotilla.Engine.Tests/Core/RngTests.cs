/*
 * Exercises the seeded random generator and the stable sort. Seeds are fixed, so a run draws the
 * same numbers again and a failure repeats. The draw tests look at ranges and at equal seeds; most
 * sort tests compare with LINQ's OrderBy, which is itself stable, and the last one watches through
 * a weak reference whether a sort lets go of its items.
 */
namespace Flotilla.Engine.Tests.Core;

public sealed class RngTests
{
    [Fact]
    public void Whole_number_draws_include_both_ends_and_nothing_outside()
    {
        var rng = new Rng(7);
        var seen = new int[5];
        // The upper bound is inclusive: five values share 5000 draws, about 1000 each. A draw
        // outside the range would index past the array and throw.
        for (var i = 0; i < 5000; i++) seen[rng.Int(1000, 1004) - 1000]++;
        Assert.All(seen, n => Assert.InRange(n, 850, 1150));
        Assert.Equal(3, new Rng(1).Int(3, 3));
    }

    [Fact]
    public void Float_draws_stay_inside_and_can_reach_the_ends()
    {
        var rng = new Rng(3);
        float lo = 1, hi = 0;
        for (var i = 0; i < 200_000; i++)
        {
            var v = rng.Value();
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // Of 200,000 even draws about 20 fall within 1e-4 of each end, so both bounds are reached
        // with room to spare.
        Assert.InRange(lo, 0f, 1e-4f);
        Assert.InRange(hi, 1f - 1e-4f, 1f);
        Assert.InRange(rng.Float(-80, 80), -80f, 80f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Int(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Int(0, 1000)));
        Assert.NotEqual(new Rng(1).NextUInt(), new Rng(2).NextUInt());
    }

    [Fact]
    public void Stable_sort_keeps_equal_keys_in_their_order()
    {
        var list = new List<(string Name, int Score)> { ("a", 2), ("b", 1), ("c", 2), ("d", 1) };
        StableSort.SortBy(list, x => x.Score);
        Assert.Equal(["b", "d", "a", "c"], list.Select(x => x.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(200)]
    public void Stable_sort_by_a_key_and_a_state_orders_short_and_long_lists_like_a_stable_ordering(int count)
    {
        var rng = new Rng(9);
        var list = Enumerable.Range(0, count).Select(i => (Index: i, Score: rng.Int(0, 9))).ToList();
        // Only ten scores exist, so 40 or 200 items must contain ties, and Index shows whether
        // tied items kept their order.
        var expected = list.OrderBy(x => 10 - x.Score).ToList();
        StableSort.SortBy(list, 10, static (x, top) => top - x.Score);
        Assert.Equal(expected, list);
    }
    [Fact]
    public void Stable_sort_whose_key_sorts_another_list_orders_both()
    {
        var rng = new Rng(5);
        var inner = Enumerable.Range(0, 50).Select(_ => rng.Int(0, 9)).ToList();
        var outer = Enumerable.Range(0, 50).Select(i => (Index: i, Score: rng.Int(0, 9))).ToList();
        var expected = outer.OrderBy(x => x.Score).ToList();
        StableSort.SortBy(outer, x =>
        {
            // This sort runs inside the outer one's key function, so working storage shared by
            // both calls must not be overwritten.
            StableSort.SortBy(inner, static v => -v);
            return x.Score;
        });
        Assert.Equal(expected, outer);
        Assert.Equal(inner.OrderByDescending(v => v), inner);
    }

    [Fact]
    public void Stable_sort_keeps_nothing_it_sorted_alive()
    {
        var gone = SortAndDrop();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(gone.TryGetTarget(out _), "a sort's buffers still hold an item");
    }

    /// <summary>
    /// Without inlining, the strong references to the item end with this call and cannot linger in
    /// the caller's frame while it collects.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<object> SortAndDrop()
    {
        var item = new object();
        var list = new List<object> { item, new(), new() };
        StableSort.SortBy(list, o => o.GetHashCode());
        return new WeakReference<object>(item);
    }
}
