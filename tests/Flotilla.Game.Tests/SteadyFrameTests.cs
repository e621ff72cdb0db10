namespace Flotilla.Game.Tests;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_raft_sailing_on_open_water_allocates_nothing_frame_after_frame()
    {
        using var level = new Level().Started().WithoutEnemies();
        // The first seconds fill the stocks and caches: splashes, texts, lists sized to the scene.
        level.Seconds(10f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Seconds(3f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
