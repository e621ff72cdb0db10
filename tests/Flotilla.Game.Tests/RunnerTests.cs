/*
 * Runs rafts inside a live gameplay level and checks their labels, flags, destruction and
 * movement. Each test builds its own Level, changes state through the player's Runner or the game
 * manager, then steps frames so that the scene can react before anything is asserted. Destruction
 * is the main path: the same Destroy call ends differently for a computer raft, the boss, the
 * player and a scene reload.
 */
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class RunnerTests
{
    /// <summary>
    /// Health and damage get the same value but part ways below zero: -1.5 is cut toward zero to
    /// "-1" for health, while damage stops at "0". The -0.5 case must give "0", not "-0".
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12", "12")]
    [InlineData(-0.5f, "0", "0")]
    [InlineData(-1.5f, "-1", "0")]
    [InlineData(-20f, "-20", "0")]
    [InlineData(40f, "40", "40")]
    public void The_display_shows_health_and_damage_with_the_fraction_dropped_and_no_damage_below_zero(float value, string shown, string damageShown)
    {
        using var level = new Level();
        level.Step();
        level.Player.Health = value;
        level.Player.Damage = value;
        level.Step();
        Assert.Equal(shown, level.Player.HealthTxt.Text);
        Assert.Equal(damageShown, level.Player.DamageTxt.Text);
    }

    [Fact]
    public void Every_raft_but_the_boss_takes_a_numbered_name_and_computer_rafts_fly_one_of_their_flags()
    {
        using var level = new Level();
        level.Gm.SpawnEnemy();
        level.Gm.SpawnBoss();
        level.Step();
        // Runners is indexed in spawn order behind the player's raft, so the enemy spawned first
        // is at 1 and the boss at 2. Swapping the spawn calls would break these lookups.
        var enemy = level.Gm.Runners[1].GetComponent<Runner>()!;
        foreach (var raft in new[] { level.Player, enemy })
        {
            // The number runs from 1000 to 4999: a first digit of 1 to 4, then three free digits.
            Assert.Matches("^Player[1-4][0-9]{3}$", raft.NameTxt.Text);
        }
        Assert.Equal("BOSS", level.Gm.Runners[2].GetComponent<Runner>()!.NameTxt.Text);
        Assert.Contains(enemy.Flag.GetComponent<MeshRenderer>()!.Material.Color, enemy.colors);
        Assert.Equal(level.Player.colors[0], level.Player.Flag.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void The_players_flag_takes_the_stored_flag_colour()
    {
        using var level = new Level();
        level.Runtime.Settings.SetInt(Progress.SettingsKeys.CurrentColor, 3);
        // The level was built before the setting was written, so the scene is loaded again to get
        // a raft that reads it. The stored number is a zero-based index: 3 picks the fourth
        // colour.
        level.Runtime.LoadScene(SceneNames.GameplayLevel);
        level.Step(2);
        Assert.Equal(level.Player.colors[3], level.Player.Flag.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void A_destroyed_computer_raft_drops_a_tile_where_it_was()
    {
        using var level = new Level();
        level.Gm.SpawnEnemy();
        level.Step();
        var enemy = level.Gm.Runners[1];
        // Tiles already in the level carry the same tag, so only the difference in count shows a
        // drop.
        var tilesBefore = level.Runtime.FindGameObjectsWithTag(GameTags.Raft).Count;
        level.Runtime.Destroy(enemy);
        level.Step();
        var at = enemy.Transform.Position;
        var dropped = level.Runtime.FindGameObjectsWithTag(GameTags.Raft);
        Assert.Equal(tilesBefore + 1, dropped.Count);
        // Takes the last tagged object as the new tile, which relies on the search listing the
        // newest one last. The tile keeps the raft's X and Z, but its height is set to 0.
        var tile = dropped[^1].Transform.Position;
        Assert.Equal((at.X, 0f, at.Z), (tile.X, tile.Y, tile.Z));
        Assert.False(level.Gm.LevelFailedPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(0f, false)]
    public void The_boss_sunk_completes_the_mission_only_while_the_players_raft_has_health(float playerHealth, bool completes)
    {
        using var level = new Level().Started();
        level.Gm.SpawnBoss();
        level.Step();
        // Health is set just before the boss is destroyed, so the same step sees both. At 30 the
        // mission completes and Progress goes to 0.2; at 0 neither happens, yet the tile still
        // drops and the alert still goes.
        level.Player.Health = playerHealth;
        var tiles = level.Runtime.FindGameObjectsWithTag(GameTags.Raft).Count;
        level.Runtime.Destroy(level.Gm.Runners[^1]);
        level.Step();
        Assert.Equal(completes, level.Gm.LevelCompletePanel.ActiveSelf);
        Assert.Equal(completes ? 0.2f : 0f, level.Gm.Progress);
        Assert.Equal(tiles + 1, level.Runtime.FindGameObjectsWithTag(GameTags.Raft).Count);
        Assert.Null(level.Runtime.Find("Boss Alert"));
    }

    [Fact]
    public void The_players_raft_sunk_opens_the_failed_panel_and_drops_nothing()
    {
        using var level = new Level().Started();
        var tiles = level.Runtime.FindGameObjectsWithTag(GameTags.Raft).Count;
        level.Runtime.Destroy(level.Player.GameObject);
        level.Step();
        Assert.True(level.Gm.LevelFailedPanel.ActiveSelf);
        Assert.Equal(tiles, level.Runtime.FindGameObjectsWithTag(GameTags.Raft).Count);
    }

    [Fact]
    public void Reloading_the_level_ends_no_mission_and_leaves_nothing_from_the_old_water()
    {
        using var level = new Level().Started();
        level.Gm.SpawnEnemy();
        level.Gm.SpawnBoss();
        level.Step();
        // A second, untouched level supplies the expected object count, so the test needs no fixed
        // number when the scene's contents change.
        var fresh = new Level();
        var objects = fresh.Runtime.LiveObjectCount;
        fresh.Dispose();

        // The load removes the enemy and the boss without sinking them. If that removal were
        // handled like a sinking, the complete panel would open and dropped tiles would raise the
        // object count.
        level.Runtime.LoadScene(SceneNames.GameplayLevel);
        level.Step();
        Assert.Equal(objects, level.Runtime.LiveObjectCount);
        Assert.False(level.Gm.LevelCompletePanel.ActiveSelf);
        Assert.Equal(0, level.Runtime.CallbackExceptions);
    }

    [Fact]
    public void Stopping_halts_the_raft_and_its_sound_and_starting_clears_the_fight_state()
    {
        using var level = new Level();
        // The key stays held for the whole test, so the raft's standing still comes from the stop
        // alone, and it moves again without new input.
        level.Input.Hold(Key.D);
        level.Step(10);
        var player = level.Player;
        Assert.True(player.GetComponent<AudioSource>()!.IsPlaying);

        player.StopThePlayer();
        Assert.True(player.StopForFight);
        Assert.Equal(0f, player.SpeedModifier);
        Assert.False(player.GetComponent<AudioSource>()!.IsPlaying);
        var x = player.Transform.Position.X;
        level.Step(10);
        Assert.Equal(x, player.Transform.Position.X);

        // Set by hand so that the check below proves StartThePlayer clears it; StopForFight is
        // already true from the stop.
        player.StartDecrease = true;
        player.StartThePlayer();
        Assert.False(player.StopForFight || player.StartDecrease);
        level.Step(10);
        Assert.True(player.Transform.Position.X > x);
    }
}
