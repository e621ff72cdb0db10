/*
 * Tests what lies on the water or flies over it: magnets, barrels, mines, turret tiles and cannon
 * balls. Each test opens a calmed level, puts one or a few props at chosen spots, steps the clock
 * and then reads positions, tags, coins, kills or blasts. Contacts are made by placing things so
 * that they overlap and letting physics frames run, so a check needs at least one step after the
 * placing. Coins are followed in two places, the stored balance and the in-game counter.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class HazardTests
{
    /// <summary>
    /// Builds a magnet without a raft: a kinematic body, which physics does not push about, and a
    /// trigger sphere as wide as the game's own magnet reach. Tests can then move it simply by
    /// setting its position.
    /// </summary>
    private static Magnet LoneMagnet(Vector3 at)
    {
        var go = new GameObject("Magnet");
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var reach = go.AddComponent<SphereCollider>();
        (reach.IsTrigger, reach.Radius) = (true, LooseTiles.MagnetReach);
        return go.AddComponent<Magnet>();
    }

    // Blasts set off: the ones the level built ahead wait switched off.
    private static int Explosions(Runtime rt) => rt.AllObjects().Count(o => o.Name == "Explosion" && o.ActiveInHierarchy);

    [Fact]
    public void A_magnet_pulls_a_loose_tile_straight_in_and_lets_go_where_it_is_when_the_tile_leaves_its_reach()
    {
        using var level = new Level().Calm();
        var magnet = LoneMagnet(new Vector3(40f, 0f, 40f));
        var tile = level.PutTile(SimpleTileTemplate.Template, new Vector3(30f, 0f, 40f));
        // This tile lies 8 units from the magnet, nearer than the loose one at 10, so OnTheBoat
        // must be what keeps it in place.
        var boarded = level.PutTile(SimpleTileTemplate.Template, new Vector3(40f, 0f, 48f));
        boarded.GetComponent<MoveScript>()!.OnTheBoat = true;
        var drift = tile.GetComponent<MoveScript>()!;

        level.Seconds(0.3f);
        Assert.True(drift.Enabled);
        Assert.Same(magnet.Transform, drift.playerTransform);
        // The tile starts 10 units short of the magnet and moves at 17 units a second: 30 + 17 *
        // 0.3 = 35.1, with 0.4 allowed for the frames in which the pull begins.
        Assert.Equal(40f - 10f + 17f * 0.3f, tile.Transform.Position.X, 0.4f);
        Assert.Equal(40f, tile.Transform.Position.Z, 1e-4f);
        Assert.Equal(new Vector3(40f, 0f, 48f), boarded.Transform.Position);

        magnet.Transform.Position = new Vector3(-40f, 0f, -40f);
        // One step lets the trigger notice that the tile is out of reach. The resting place is
        // read only after it, since the tile may still move during that step.
        level.Step();
        var stopped = tile.Transform.Position;
        level.Seconds(0.5f);
        Assert.False(drift.Enabled);
        // Letting go switches the script off but leaves its target set, so Enabled, and not a null
        // target, tells whether a tile is being pulled.
        Assert.Same(magnet.Transform, drift.playerTransform);
        Assert.Equal(stopped, tile.Transform.Position);

        magnet.Transform.Position = stopped + new Vector3(5f, 0f, 0f);
        // Five units at 17 a second take about 0.29 s, so 0.4 s is enough. The exact comparison
        // also shows that the tile stops on the magnet without overshooting.
        level.Seconds(0.4f);
        Assert.Equal(magnet.Transform.Position, tile.Transform.Position);
    }

    [Fact]
    public void A_loose_tile_ten_units_off_reaches_the_magnet_in_ten_seventeenths_of_a_second()
    {
        using var level = new Level().Calm();
        var magnet = LoneMagnet(new Vector3(40f, 0f, 40f));
        var tile = level.PutTile(SimpleTileTemplate.Template, new Vector3(40f, 0f, 30f));
        // The clock is read after one step so that the contact is already made and the time
        // measured is travel alone: 10 / 17 = 0.588 s, inside the range checked below.
        level.Step();
        var start = level.Runtime.Time.Time;
        Assert.True(level.Host.RunUntil(() => tile.Transform.Position == magnet.Transform.Position, 100));
        Assert.InRange(level.Runtime.Time.Time - start, 0.56f, 0.6f);
    }

    [Fact]
    public void Soldiers_a_magnet_pulls_in_together_all_come_aboard()
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        var magnet = level.PutTile(MagnetBoostTemplate.Template, Afloat.AheadOfMiddle);
        level.Step();
        var health = raft.Health;
        // Two soldiers the same distance off arrive together: the first one's pick-up locks the second out.
        var pull = magnet.Magnet!.Transform.Position with { Y = 0f };
        level.Put(FreeSoldierTemplate.Template, pull + new Vector3(4f, 0f, 3f));
        level.Put(FreeSoldierTemplate.Template, pull + new Vector3(-4f, 0f, 3f));
        level.Seconds(2f);

        Assert.Empty(level.Runtime.FindGameObjectsWithTag(GameTags.NewSoldier));
        // Both soldiers must add their health; one left behind would give only a single
        // HandgunHealth and keep its NewSoldier tag.
        Assert.Equal(health + 2 * Soldiers.HandgunHealth, raft.Health);
    }

    [Fact]
    public void A_barrel_touched_by_two_edges_blows_up_twice_and_again_while_it_lingers_paying_each_time()
    {
        using var level = new Level().Calm();
        // Store and counter start out equal at 20, so the same expected sum holds for both after
        // each blast.
        level.Runtime.Settings.SetInt(SettingsKeys.TotalCoins, 20);
        var counter = InGameController.instance!;
        counter.Coins = 20;
        var barrel = level.Put(BarrelTemplate.Template, new Vector3(1f, 0f, 1.5f));
        // A single step brings two blasts and two payments, one for each raft edge the barrel
        // touches.
        level.Step();

        Assert.True(barrel.GetComponent<Animator>()!.IsInState("Blow"));
        Assert.Equal(2, Explosions(level.Runtime));
        Assert.Equal(20 + 2 * BarrelTemplate.Coins, level.Runtime.Settings.GetInt(SettingsKeys.TotalCoins));
        Assert.Equal(20 + 2 * BarrelTemplate.Coins, counter.Coins);

        level.Seconds(1f);
        // Called directly while the barrel lingers: a blown barrel still pays again, giving a
        // third payment.
        barrel.GetComponent<ExplosiveObject>()!.Explosion();
        Assert.Equal(20 + 3 * BarrelTemplate.Coins, counter.Coins);
        // The barrel is still there about 1.4 s after it blew and gone by about 1.6 s, so the
        // third blast did not restart its time to live.
        level.Seconds(0.4f);
        Assert.False(barrel.IsDestroyed);
        level.Seconds(0.2f);
        Assert.True(barrel.IsDestroyed);
        Assert.Equal((20 + 3 * BarrelTemplate.Coins).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.CoinsTxt.Text);
    }

    [Fact]
    public void Coins_earned_add_to_the_stored_balance_and_to_the_counter_even_when_the_counter_has_drifted()
    {
        using var level = new Level().Calm();
        level.Runtime.Settings.SetInt(SettingsKeys.TotalCoins, 20);
        var counter = InGameController.instance!;
        // The counter is set apart from the store on purpose. Each must grow by 5 from its own
        // value, 20 to 25 and 7 to 12; copying one over the other would fail.
        counter.Coins = 7;
        counter.AddCoins(5);
        level.Step();
        Assert.Equal(25, level.Runtime.Settings.GetInt(SettingsKeys.TotalCoins));
        Assert.Equal("12", counter.CoinsTxt.Text);
    }

    [Theory]
    [InlineData(true, "Barrel", true, false)]
    [InlineData(false, "Barrel", false, false)]
    [InlineData(true, "Mine", true, true)]
    [InlineData(false, "Mine", false, false)]
    public void Barrels_and_mines_go_off_only_for_the_players_raft_and_a_mine_takes_the_raft_with_it(
        bool player, string kind, bool explodes, bool raftLost)
    {
        using var level = new Level().Calm();
        var raft = player ? level.Player : level.Put(EnemyRaftTemplate.Template, new Vector3(30f, 0.3f, 30f)).GetComponent<Runner>()!;
        level.Step();
        // The prop is put 1.4 units ahead of the raft's first tile, at water level, whichever raft
        // is under test.
        var at = raft.Tile(0).Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 1.4f);
        var prop = level.Put(kind == "Mine" ? MineTemplate.Template : BarrelTemplate.Template, at);
        // Saved before the steps because a mine destroys the raft; the raft's own blast is then
        // looked for at exactly this position.
        var where = raft.Transform.Position;
        level.Step(2);

        Assert.Equal(explodes, prop.GetComponent<Animator>()!.IsInState("Blow"));
        Assert.Equal(raftLost, raft.IsDestroyed);
        var blasts = level.Runtime.AllObjects().Where(o => o.Name == "Explosion" && o.ActiveInHierarchy).Select(o => o.Transform.Position).ToList();
        Assert.Equal(raftLost, blasts.Contains(where));
    }

    /// <summary>
    /// A list with one entry makes the random draw certain. Powers 0.2, 0.4 and 0.6 have paints 0,
    /// 1 and 2; 0.3 has none, shown as -1, and leaves the mesh white.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f }, 0)]
    [InlineData(new[] { 0.4f }, 1)]
    [InlineData(new[] { 0.6f }, 2)]
    [InlineData(new[] { 0.3f }, -1)]
    public void A_turret_takes_a_power_from_its_list_when_made_and_wears_the_paint_of_that_power(float[] powers, int paint)
    {
        using var level = new Level().Calm();
        var tile = level.Build(() =>
        {
            // The list is replaced inside the factory, so it is in place before the power is
            // drawn.
            var t = LooseTiles.WithTurret();
            t.Turret.Powers = powers;
            return t;
        });
        Assert.Equal(powers[0], tile.Turret.CurrentPower);
        Assert.Equal(paint < 0 ? Color.White : BoostArt.TurretPowers[paint], tile.Turret.TurretMesh.Material.Color);
    }

    [Fact]
    public void Turret_powers_are_drawn_over_the_whole_list()
    {
        using var level = new Level().Calm();
        // Comparing sets catches both a power that is never drawn and one that is not in the list.
        // The level's default seed is fixed, so the 60 draws do not vary from run to run.
        var drawn = Enumerable.Range(0, 60)
            .Select(_ => level.PutTile(TurretTileTemplate.Template, new Vector3(60f, 0f, 60f)).Turret.CurrentPower)
            .ToHashSet();
        Assert.Equal(Turret.PaintedPowers.ToHashSet(), drawn);
    }

    /// <summary>
    /// Sinking and scoring are separate: "Runner" sinks without a kill, and an "Enemy" hit by a
    /// ball not from the player sinks uncounted. "Side" and "Raft" do neither.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true, true, 1)]
    [InlineData("UntaggedProjectile", true, true, 1)]
    [InlineData("Runner", true, true, 0)]
    [InlineData("Enemy", false, true, 0)]
    [InlineData("Side", true, false, 0)]
    [InlineData("Raft", true, false, 0)]
    public void A_cannon_ball_sinks_the_raft_whose_part_it_touches_by_whole_tag_and_counts_the_players_kills(
        string tag, bool fromPlayer, bool sinks, int kills)
    {
        using var level = new Level().Calm();
        var enemy = level.Put(EnemyRaftTemplate.Template, new Vector3(30f, 0.3f, 30f)).GetComponent<Runner>()!;
        level.Step();
        var part = enemy.Soliders[0].ParentRaft.PosZ;
        part.GameObject.Tag = tag;
        var ball = new GameObject("Ball");
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.AddComponent<SphereCollider>().IsTrigger = true;
        var bomb = ball.AddComponent<Bomb>();
        (bomb.DestroyTime, bomb.Explosion, bomb.FromPlayer) = (5f, ExplosionTemplate.Template, fromPlayer);
        // The offset is in the part's own space, so the ball overlaps the edge however the raft is
        // turned.
        ball.Transform.Position = part.Transform.TransformPoint(new Vector3(0f, -1f, 0.3f));
        level.Step(2);

        // The log line proves that the ball did touch the part; without it the cases that expect
        // nothing to sink could pass on a miss.
        Assert.True(level.Runtime.Log.Contains(part.GameObject.Name + " " + tag));
        Assert.Equal(sinks, enemy.IsDestroyed);
        Assert.Equal(sinks, ball.IsDestroyed);
        Assert.Equal(kills, GameManager.instance!.TotalDeath);
        if (sinks)
            Assert.Contains(level.Runtime.AllObjects(), o => o.Name == "Explosion" &&
                Vector3.Distance(o.Transform.Position, ball.Transform.Position + Bomb.ExplosionLift) < 1e-4f);
    }
}
