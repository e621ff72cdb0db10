/*
 * Checks that a pool reuses what is handed back, making a new object only when none is waiting.
 * The tests follow two counters, Made for objects created and Waiting for those ready to be taken,
 * and compare references to tell reuse from creation. They also cover the limit on what is kept,
 * scene objects destroyed while they wait, and filling a pool ahead of use.
 */
namespace Flotilla.Engine.Tests.Core;

public sealed class PoolTests
{
    private sealed class Shell
    {
        public int Uses;
        public List<int> Cargo = [];
    }

    [Fact]
    public void A_handed_back_object_comes_out_again_reset_and_steady_use_makes_and_allocates_nothing()
    {
        var resets = 0;
        // The reset runs on Return, not on the next Take: the count is already 1 before the object
        // is taken again. What waits in the pool therefore holds no old cargo.
        var pool = new Pool<Shell>(() => new Shell(), s =>
        {
            s.Cargo.Clear();
            resets++;
        });

        var first = pool.Take();
        Assert.Equal(1, pool.Made);
        first.Uses++;
        first.Cargo.Add(7);
        pool.Return(first);
        Assert.Equal(1, resets);

        var again = pool.Take();
        Assert.Same(first, again);
        Assert.Equal(1, pool.Made);
        Assert.Empty(again.Cargo);

        var second = pool.Take();
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.Made);

        // Warmed up: the same busy moment played over and over takes and returns without a byte.
        pool.Return(again);
        pool.Return(second);
        // Both shells are back in the pool by now, so the loop needs no new ones. The counter
        // covers only this thread, so allocations made by others can't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            var a = pool.Take();
            var b = pool.Take();
            pool.Return(b);
            pool.Return(a);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, pool.Made);
        Assert.Equal(2, pool.Waiting);
    }

    [Fact]
    public void Past_its_limit_a_pool_discards_and_it_never_hands_out_a_destroyed_scene_object()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var discarded = new List<GameObject>();
        var pool = new Pool<GameObject>(() => new GameObject(rt, "Spark"), g => g.SetActive(false), keep: 2, discard: discarded.Add);

        var sparks = Enumerable.Range(0, 4).Select(_ => pool.Take()).ToList();
        // With room for two, the first two returned are kept and the last two go to the discard
        // callback. The kept ones have been through the reset, which switches them off.
        foreach (var s in sparks) pool.Return(s);
        Assert.Equal(2, pool.Waiting);
        Assert.Equal(sparks[2..], discarded);
        Assert.All(sparks[..2], s => Assert.False(s.ActiveSelf));

        // Destroyed while it waits in the pool, which leaves sparks[0] as the only usable object.
        // Take has to return that one, and the pool is then empty.
        rt.Destroy(sparks[1]);
        host.RunFrames(1);
        Assert.Same(sparks[0], pool.Take());
        Assert.False(pool.TryTake(out _), "the destroyed one is dropped, not handed out");

        // Without a function to make objects, Take on an empty pool throws, but Return and TryTake
        // still work on what others hand in.
        var bare = new Pool<Shell>();
        Assert.Throws<InvalidOperationException>(() => bare.Take());
        bare.Return(new Shell());
        Assert.True(bare.TryTake(out var kept) && kept is not null);
    }

    [Fact]
    public void A_pool_filled_ahead_hands_out_what_it_made_before_making_more()
    {
        var pool = new Pool<Shell>(() => new Shell());
        pool.Fill(3);
        // Fill tops the pool up to a number waiting and doesn't add that many: with 3 there,
        // asking for 2 makes nothing.
        pool.Fill(2);
        Assert.Equal((3, 3), (pool.Made, pool.Waiting));
        var taken = new[] { pool.Take(), pool.Take(), pool.Take() };
        Assert.Equal(3, pool.Made);
        Assert.Equal(3, taken.Distinct().Count());
        pool.Take();
        Assert.Equal(4, pool.Made);
        Assert.Throws<InvalidOperationException>(() => new Pool<Shell>().Fill(1));
    }
}
