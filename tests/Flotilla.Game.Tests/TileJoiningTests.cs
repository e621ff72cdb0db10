/*
 * Checks what a raft gains when a tile joins: turret power, boosts, dome growth, camera zoom and
 * the later change of edge tags. The usual path is to snapshot the raft's figures, put a tile just
 * ahead of its middle, step once and compare. Player and computer rafts are set against each
 * other, since only the player's gets bonuses and their edges end with different tags. Tag changes
 * come a fifth of a second after the join, so those tests look shortly before and shortly after
 * that moment.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class TileJoiningTests
{
    /// <summary>
    /// A copy of the raft's numbers at one moment. As a record it compares by value, so one
    /// Assert.Equal covers all the figures and catches a bonus that leaked into a wrong one.
    /// </summary>
    public sealed record Figures(float Health, float Damage, float Speed, float TurretDamage, int HealthAdder, int Weapons, int Groups)
    {
        public static Figures Of(Runner r) =>
            new(r.Health, r.Damage, r.Speed, r.TurretDamage, r.UpgradeHealthAdder, r.Weapon.Count, r.Soliders.Count);
    }

    [Theory]
    [InlineData(0.2f, 7f, 4f)]
    [InlineData(0.4f, 7f, 6f)]
    [InlineData(0.6f, 7f, 8f)]
    [InlineData(0.3f, 0f, 0f)]
    public void A_turret_on_the_players_raft_adds_its_power_and_on_the_three_known_powers_health_and_damage(
        float power, float health, float damage)
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        (raft.UpgradeHealthAdder, raft.UpgradeDamageAdder) = (2, 1);
        // Taken after the two upgrade adders are set, because the expected gains hold for those
        // values and setting them must not count as a gain.
        var before = Figures.Of(raft);
        var zoom = MultipleCameraTarget.instance!.maxZoom;

        var tile = level.PutTile(TurretTileTemplate.Template, Afloat.AheadOfMiddle);
        // Power has to be in place before the step, since the tile joins and hands it over within
        // that step. The 0.3 case adds to turret damage but gives no health or damage.
        tile.Turret.CurrentPower = power;
        level.Step();

        Assert.True(tile.Equiped);
        Assert.Equal(before.TurretDamage + power, raft.TurretDamage);
        Assert.Equal(before.Health + health, raft.Health);
        Assert.Equal(before.Damage + damage, raft.Damage);
        // A turret tile is listed twice, among the weapons and among the raft's groups.
        Assert.Same(tile.SP, raft.Weapon[^1]);
        Assert.Same(tile.SP, raft.Soliders[^1]);
        Assert.True(tile.Turret.TurrentAnim.Enabled);
        Assert.Equal(zoom + 1f, MultipleCameraTarget.instance!.maxZoom);
    }

    /// <summary>
    /// Each case carries a builder and not a finished tile, so that the tile is made inside the
    /// test's own level. The figures are gains, not totals; the closing 1 is the tile itself
    /// joining the raft's groups.
    /// </summary>
    public static TheoryData<string, Func<Raft>, Figures> Boosts => new()
    {
        { "magnet", LooseTiles.WithMagnet, new(0f, 0f, 0f, 0f, 0, 0, 1) },
        { "fan", LooseTiles.WithFan, new(0f, 0f, LooseTiles.FanSpeed, 0f, 0, 0, 1) },
        { "tower", LooseTiles.WithTower, new(0f, 1f + Raft.TowerDamage, 0f, Raft.TowerTurretDamage, 0, 0, 1) },
        { "medic tent", LooseTiles.WithMedicTent, new(0f, 0f, 0f, 0f, 1, 0, 1) },
        {
            "magnet and fan", () =>
            {
                var tile = LooseTiles.WithMagnet();
                var fan = LooseTiles.WithFan();
                // The donor fan tile is parked far off so that it does not get caught itself; only
                // its vents are lent to the magnet tile.
                fan.Transform.Position = new Vector3(50f, 0f, 50f);
                tile.Vents = fan.Vents;
                return tile;
            },
            new(0f, 0f, 0f, 0f, 0, 0, 1)
        },
        {
            "none set", () =>
            {
                var tile = LooseTiles.Plain();
                // Marked as a boost yet carrying none: it must still join, with no bonus.
                tile.Boost = true;
                return tile;
            },
            new(0f, 0f, 0f, 0f, 0, 0, 1)
        },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void A_boost_tile_gives_the_players_raft_the_first_bonus_it_carries_and_only_that(string kind, Func<Raft> build, Figures gain)
    {
        using var level = new Level().Calm();
        var raft = level.Player;
        (raft.UpgradeHealthAdder, raft.UpgradeDamageAdder) = (2, 1);
        var before = Figures.Of(raft);

        var tile = level.Build(build);
        tile.Transform.Position = Afloat.AheadOfMiddle;
        level.Step();

        Assert.True(tile.Equiped, kind);
        // Turns the second snapshot into differences so it can be compared with the expected gain.
        // A medic tent, for example, takes the health adder from 2 to 3, which leaves 1.
        var after = Figures.Of(raft);
        Assert.Equal(gain, after with
        {
            Health = after.Health - before.Health, Damage = after.Damage - before.Damage, Speed = after.Speed - before.Speed,
            TurretDamage = after.TurretDamage - before.TurretDamage, HealthAdder = after.HealthAdder - before.HealthAdder,
            Weapons = after.Weapons - before.Weapons, Groups = after.Groups - before.Groups,
        });
        // A magnet counts as on only when both the component and its sphere collider are enabled.
        // A tile without one gives false, which matches the expectation on the next line.
        var magnetOn = tile.Magnet is { Enabled: true } m && m.GetComponent<SphereCollider>()!.Enabled;
        Assert.Equal(tile.Magnet is not null, magnetOn);
        // The magnet comes first: on a tile with both, the fan must stay still.
        if (tile.Vents is { } fan) Assert.Equal(tile.Magnet is null, fan.StartRotate);
    }

    [Fact]
    public void A_fan_on_the_players_raft_turns_its_fans_against_the_heading()
    {
        using var level = new Level().Calm();
        var fan = level.PutTile(FanBoostTemplate.Template, Afloat.AheadOfMiddle).Vents!;
        // Kept to show at the end that the fans really turned, and did not just happen to face
        // that way from the start.
        var resting = fan.Rotator.Rotation;
        level.Input.Hold(Key.D);
        level.Step(5);
        Assert.True(fan.StartRotate);
        // Holding D heads the raft toward +X, so the fans should face -X.
        Assert.True(Vector3.Distance(-Vector3.UnitX, fan.Rotator.Forward) < 1e-3f, $"fans face {fan.Rotator.Forward}");
        Assert.NotEqual(resting, fan.Rotator.Rotation);
    }

    [Fact]
    public void A_tile_joining_a_computer_raft_gives_no_bonus_and_its_edges_turn_side_after_a_fifth_of_a_second()
    {
        using var level = new Level().Calm();
        var enemy = level.Put(EnemyRaftTemplate.Template, new Vector3(30f, 0f, 30f)).GetComponent<Runner>()!;
        level.Step();
        var before = Figures.Of(enemy);
        var zoom = MultipleCameraTarget.instance!.maxZoom;

        var tile = level.PutTile(TurretTileTemplate.Template, new Vector3(30f, 0f, 31.95f));
        tile.Turret.CurrentPower = 0.4f;
        // Clearing the tags first makes the later change visible; template edges may already read
        // as sides.
        foreach (var edge in tile.Edges) edge.GameObject.Tag = Tags.Untagged;
        level.Step();

        Assert.True(tile.Equiped);
        // Only the group count may differ, so the turret's power, weapon entry and health must all
        // have been withheld.
        Assert.Equal(before with { Groups = before.Groups + 1 }, Figures.Of(enemy));
        Assert.Same(tile.SP, enemy.Soliders[^1]);
        Assert.False(tile.Turret.TurrentAnim.Enabled);
        Assert.Equal(zoom, MultipleCameraTarget.instance!.maxZoom);
        Assert.Equal(Tags.Untagged, tile.GameObject.Tag);

        // After 0.16 s the delay of 0.2 s is still running; another 0.06 s takes it past the mark.
        level.Seconds(0.16f);
        Assert.All(tile.Edges, e => Assert.Equal(Tags.Untagged, e.GameObject.Tag));
        level.Seconds(0.06f);
        Assert.All(tile.Edges, e => Assert.Equal(GameTags.Side, e.GameObject.Tag));
    }

    [Fact]
    public void On_the_players_raft_a_joined_tiles_edges_keep_their_template_tag_for_a_fifth_of_a_second()
    {
        using var level = new Level().Calm();
        var tile = level.PutTile(SimpleTileTemplate.Template, Afloat.AheadOfMiddle);
        level.Step();
        level.Seconds(0.16f);
        // The reverse of the computer raft: these edges start as sides and lose the tag.
        Assert.All(tile.Edges, e => Assert.Equal(GameTags.Side, e.GameObject.Tag));
        level.Seconds(0.06f);
        Assert.All(tile.Edges, e => Assert.Equal(Tags.Untagged, e.GameObject.Tag));
    }

    [Fact]
    public void In_the_cannon_level_a_tile_grows_the_players_dome_and_its_edges_become_untagged_projectile()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 }, Level.Frame);
        // Registers a small fixture under the cannon level's scene name, as the tile's behaviour
        // here depends on which scene is loaded.
        host.Runtime.Scenes.Register(SceneNames.GameplayProjectile, static _ => CannonFixture.Build());
        host.Load(SceneNames.GameplayProjectile);
        host.Step();
        var raft = host.Runtime.Find(ObjectNames.Player)!.GetComponent<Runner>()!;
        var dome = raft.Dome.Transform.LocalScale;

        var tile = host.Runtime.Instantiate(SimpleTileTemplate.Template, Afloat.AheadOfMiddle, Quaternion.Identity).GetComponent<Raft>()!;
        host.Step();
        // Long enough for the delayed tag change, which the last assertion needs.
        host.RunSeconds(0.25f);

        Assert.True(tile.Equiped);
        Assert.Equal(dome + Raft.DomeGrowth, raft.Dome.Transform.LocalScale);
        Assert.All(tile.Edges, e => Assert.Equal(Raft.UntaggedProjectile, e.GameObject.Tag));
    }

    [Fact]
    public void In_the_fight_level_the_dome_is_left_alone()
    {
        using var level = new Level().Calm();
        // A new object has scale one, so any growth would show in the exact comparison below.
        var dome = new GameObject("Dome");
        level.Player.Dome = dome;
        level.PutTile(SimpleTileTemplate.Template, Afloat.AheadOfMiddle);
        level.Step();
        Assert.Equal(Vector3.One, dome.Transform.LocalScale);
    }
}
