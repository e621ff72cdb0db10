/*
 * Checks where and how often the game manager places things: tiles, bonuses, soldiers, barrels,
 * chests, enemy rafts, the boss and followers. Marked swaps the placed templates for one plain
 * marker, so a test can call a placement method and then read the positions back through Markers.
 * The enemy raft tests keep the real rafts instead and read the Runners list, whose first entry is
 * the player's raft.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Tests;

public sealed class PlacementTests
{
    /// <summary>
    /// One template serves the swapped kinds, and its name is what Markers searches for.
    /// </summary>
    private static readonly ObjectTemplate Marker = new("Marker", _ => Make("Marker"));

    /// <summary>The fight level with every placed kind swapped for a plain marker.</summary>
    private static Level Marked(ulong seed = 7)
    {
        var level = new Level(seed: seed).Calm();
        var gm = level.Gm;
        (gm.SimpleTilePrefeb, gm.TurretPrefeb, gm.PenguinPrefeb, gm.PenguinFlamePrefeb) = (Marker, Marker, Marker, Marker);
        (gm.BarrelPrefeb, gm.ChestPrefeb, gm.Boosts, gm.followerPrefab) = (Marker, Marker, [Marker, Marker, Marker], Marker);
        return level;
    }

    /// <summary>
    /// Destroyed objects are left out, so the count covers only markers still in the world.
    /// </summary>
    private static List<Vector3> Markers(Runtime rt) =>
        rt.AllObjects().Where(o => o.Name == "Marker" && !o.IsDestroyed).Select(o => o.Transform.Position).ToList();

    /// <summary>
    /// Each row names a placement method, then the nearest distance allowed (inclusive) and the
    /// limit it must stay below (exclusive). Barrels and chests have only a lower bound, hence the
    /// infinite limit.
    /// </summary>
    public static TheoryData<string, float, float> Rows => new()
    {
        { nameof(GameManager.SpawnTiles), 0f, GameManager.TileDistance },
        { nameof(GameManager.TurretTiles), 0f, GameManager.BonusDistance },
        { nameof(GameManager.SpawnPenguins), 0f, GameManager.SoldierDistance },
        { nameof(GameManager.SpawnFlamePenguins), 0f, GameManager.SoldierDistance },
        { nameof(GameManager.SpawnBoosts), 0f, GameManager.BonusDistance },
        { nameof(GameManager.SpawnBarrel), GameManager.FarDistance, float.PositiveInfinity },
        { nameof(GameManager.SpawnChest), GameManager.FarDistance, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_kind_lands_on_the_water_inside_the_square_at_its_distance_from_the_players_raft(string placement, float from, float below)
    {
        using var level = Marked();
        var gm = level.Gm;
        // The method is looked up by the name in the row; it takes no arguments, so Invoke gets
        // null for them.
        var place = typeof(GameManager).GetMethod(placement)!;
        var player = level.Player.Transform.Position;
        for (var i = 0; i < 400; i++) place.Invoke(gm, null);

        var points = Markers(level.Runtime);
        // Exactly 400 markers means no call skipped its placement or placed two.
        Assert.Equal(400, points.Count);
        foreach (var p in points)
        {
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.X, -GameManager.PlacementExtent, GameManager.PlacementExtent);
            Assert.InRange(p.Z, -GameManager.PlacementExtent, GameManager.PlacementExtent);
            var d = Vector3.Distance(p, player);
            Assert.True(d >= from && d < below, $"{placement} at {p}: {d}");
        }
        // The draws cover the allowed region, not one corner of it.
        Assert.True(points.Max(p => Vector3.Distance(p, player)) > Math.Min(below, 80f) * 0.9f);
    }

    [Fact]
    public void Ten_enemy_rafts_fill_the_match_to_eleven_and_then_no_more_join()
    {
        using var level = new Level().Calm();
        var gm = level.Gm;
        gm.StartGameWithEnemy();
        // Eleven is the player's raft plus ten enemies; Skip(1) below leaves the player out of the
        // distance check.
        Assert.Equal(11, gm.Runners.Count);
        foreach (var raft in gm.Runners.Skip(1))
            Assert.True(Vector3.Distance(raft.Transform.Position, level.Player.Transform.Position) >= GameManager.FarDistance);

        gm.StartGameWithEnemy();
        Assert.Equal(11, gm.Runners.Count);
        Assert.Equal(11, level.Runtime.FindGameObjectsWithTag(GameTags.Runner).Count);

        // Losing one raft makes room for one: the dead entry leaves the list, the new raft joins
        // at its end, and the count is 11 - 1 + 1 = 11.
        var lost = gm.Runners[4];
        level.Runtime.Destroy(lost);
        level.Step();
        gm.SpawnEnemy();
        Assert.Equal(11, gm.Runners.Count);
        Assert.DoesNotContain(lost, gm.Runners);
        Assert.False(gm.Runners[^1].IsDestroyed);
    }

    [Fact]
    public void With_level_one_every_new_enemy_raft_gets_exactly_one_soldier()
    {
        using var level = new Level().Calm();
        var gm = level.Gm;
        gm.Level1 = 1;
        gm.StartGameWithEnemy();
        // The crew size is the number of checked positions over all the raft's soldier groups; the
        // pattern also passes over null positions.
        foreach (var raft in gm.Runners.Skip(1))
            Assert.Equal(1, raft.GetComponent<Runner>()!.Soliders.SelectMany(g => g.Pos).Count(p => p is { Checked: true }));
    }

    [Fact]
    public void Enemy_crews_are_drawn_again_before_every_count_so_larger_crews_grow_rarer()
    {
        using var level = new Level(seed: 11).Calm();
        var gm = level.Gm;
        gm.Level1 = 5;
        var sizes = new List<int>();
        for (var round = 0; round < 30; round++)
        {
            // Each round fills the match with ten rafts, records their crews and destroys them, so
            // 30 rounds give about 300 sizes. The step after the loop lets the destruction take
            // effect before the next fill.
            gm.StartGameWithEnemy();
            foreach (var raft in gm.Runners.Skip(1))
            {
                sizes.Add(raft.GetComponent<Runner>()!.Soliders.SelectMany(g => g.Pos).Count(p => p is { Checked: true }));
                level.Runtime.Destroy(raft);
            }
            level.Step();
        }
        // With 300 crews the odds noted below give about 112 crews of two and 28 of four, so
        // doubling the fours still stays well under the twos. An even draw would give about 75 of
        // each and fail.
        Assert.Equal((1, 4), (sizes.Min(), sizes.Max()));
        // Stopping at the first draw from 1..4 not above the count gives sizes 1, 2, 3, 4 with odds 8 : 12 : 9 : 3,
        // where drawing the size once would make them even.
        Assert.True(sizes.Count(s => s == 4) * 2 < sizes.Count(s => s == 2));
    }

    [Fact]
    public void The_boss_comes_far_off_with_its_crew_under_the_marker_and_a_heavy_impact()
    {
        using var level = new Level().Calm();
        level.Gm.SpawnBoss();
        // New rafts join at the end of the list, so the last entry is the boss.
        var boss = level.Gm.Runners[^1];
        Assert.True(boss.GetComponent<Runner>()!.Boss);
        Assert.True(Vector3.Distance(boss.Transform.Position, level.Player.Transform.Position) >= GameManager.FarDistance);
        Assert.Same(boss, Indicator.instance!.target);
        Assert.Equal(1, level.Runtime.Haptics.HeavyCount);
    }

    [Fact]
    public void The_cannon_level_places_its_first_lot_then_a_raft_and_a_barrel_every_three_seconds_within_the_caps()
    {
        using var level = Marked();
        var gm = level.Gm;
        gm.StartProjectileMission();
        // The first lot comes to 56 markers, of which 11 are barrels; no enemy raft has arrived
        // yet, so the player is the only runner.
        Assert.Equal(15 + 15 + 11 + 15, Markers(level.Runtime).Count);
        Assert.Equal(11, gm.Barrels.Count);
        Assert.Single(gm.Runners);

        // The first raft comes at two seconds and the hundredth more carries the clock past it.
        // The later waits end at about 5 and 8 seconds, each just after another arrival.
        level.Seconds(2.01f);
        Assert.Equal(2, gm.Runners.Count);
        level.Seconds(3f);
        Assert.Equal(3, gm.Runners.Count);

        // The barrels are already at their cap, so one has to go before the timer can add another;
        // the dead one must also leave the list.
        level.Runtime.Destroy(gm.Barrels[0]);
        level.Seconds(3f);
        Assert.Equal(11, gm.Barrels.Count);
        Assert.All(gm.Barrels, b => Assert.False(b.IsDestroyed));
        Assert.Equal(4, gm.Runners.Count);
    }

    /// <summary>
    /// The rows fit a ceiling of 26 walkers: 20 leave room for 6, none leave room for 26 but ten is
    /// the most queued, four spots allow only 4, and 26 leave no room.
    /// </summary>
    [Theory]
    [InlineData(20, 12, 6)]
    [InlineData(0, 12, 10)]
    [InlineData(0, 4, 4)]
    [InlineData(26, 12, 0)]
    public void Followers_are_queued_up_to_the_room_left_ten_at_most_never_from_the_last_spot_while_others_remain(
        int walkers, int spots, int queued)
    {
        using var level = Marked();
        var gm = level.Gm;
        // Only this fixture's spots count, not the level's own at its jetties.
        foreach (var spot in level.Runtime.FindGameObjectsWithTag(GameTags.SpawnPointFollower)) spot.Tag = "Untagged";
        for (var i = 0; i < walkers; i++) Make("Walker", tag: GameTags.Walker);
        var places = Enumerable.Range(0, spots)
            .Select(i => Make("Spot", at: new Vector3(i * 3f, 1f, -20f), tag: GameTags.SpawnPointFollower).Transform.Position).ToList();

        gm.SpawnFollowers();

        Assert.Equal(queued, gm.spawnQueue.Count);
        Assert.Equal(queued, gm.spawnQueue.Distinct().Count());
        Assert.All(gm.spawnQueue, p => Assert.Contains(p, places));
        // The last spot is used only when each spot is needed, as in the row with four spots and
        // four queued.
        if (queued < spots) Assert.DoesNotContain(places[^1], gm.spawnQueue);

        // The front of the queue is read before HandleSpawnQueue takes it, to compare with the
        // marker that call makes.
        var first = gm.spawnQueue.Count > 0 ? gm.spawnQueue.Peek() : default;
        gm.HandleSpawnQueue();
        var made = Markers(level.Runtime);
        Assert.Equal(queued > 0 ? 1 : 0, made.Count);
        // The follower keeps the spot's x and z, but its height comes from FollowerHeight and not
        // from the spot's own 1.
        if (queued > 0) Assert.Equal(new Vector3(first.X, GameManager.FollowerHeight, first.Z), made[0]);
    }

    [Fact]
    public void No_followers_are_queued_once_the_match_time_is_up()
    {
        using var level = Marked();
        Make("Spot", tag: GameTags.SpawnPointFollower);
        // With a free spot and no walkers added there would be room to queue, so an empty queue
        // comes from the time being up.
        level.Gm.SecondsLeft = 0;
        level.Gm.SpawnFollowers();
        Assert.Empty(level.Gm.spawnQueue);
    }
}
