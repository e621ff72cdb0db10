/*
 * Lets an automatic player run real levels and checks what it steers for, what it avoids and how
 * it works the panels. Autoplay() puts it in place as the input source, so it acts through the
 * same input as a person and needs level steps to do anything. Most tests arrange rafts or pickups
 * around the player, step, and read Helm.Goal for its choice; others run on for many frames and
 * look at the outcome. Waiting times are built from the player's own constants with a small margin
 * either side.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Autoplay;

public sealed class AutoplayTests
{
    /// <summary>
    /// The level must be started first. No goal is chosen here; tests step the level at least once
    /// before reading one.
    /// </summary>
    private static Autoplayer Autoplay(Level level, ulong seed = 1)
    {
        var autoplayer = new Autoplayer(level.Runtime, seed);
        level.Runtime.Input.Source = autoplayer;
        return autoplayer;
    }

    /// <summary>
    /// Height is left out, so only the distance across the water counts.
    /// </summary>
    private static float Distance(Runner a, Component b) =>
        Vector3.Distance(a.Transform.Position with { Y = 0f }, b.Transform.Position with { Y = 0f });

    [Fact]
    public void It_steers_through_the_stick_toward_free_soldiers_and_tiles_and_picks_them_up()
    {
        using var level = new Level().Started();
        var autoplayer = Autoplay(level);
        level.Step();
        var goal = autoplayer.Helm.Goal;
        Assert.NotNull(goal);
        Assert.True(goal.Tag is GameTags.NewSoldier or GameTags.Raft, $"goal was {goal.Name}");
        Assert.NotEqual(0f, level.Runtime.Input.GetAxisRaw("Horizontal") + level.Runtime.Input.GetAxisRaw("Vertical"));

        // The goal is held from before the run, since the helm may have picked another one by the
        // end of it.
        var before = Vector3.Distance(level.Player.Transform.Position, goal.Transform.Position);
        level.Seconds(1f);
        // A goal picked up on the way has been reached.
        Assert.True(goal.IsDestroyed || Vector3.Distance(level.Player.Transform.Position, goal.Transform.Position) < before - 3f);

        // Taken again after the first second, so the growth must come from the 20 seconds that
        // follow.
        var (health, tiles) = (level.Player.Health, level.Player.Soliders.Count);
        level.Seconds(20f);
        Assert.True(level.Player.Health > health, "no soldier was picked up");
        Assert.True(level.Player.Soliders.Count > tiles, "no tile was picked up");
    }

    [Fact]
    public void It_keeps_clear_of_a_raft_that_would_win_and_leaves_a_pickup_beside_that_raft_alone()
    {
        using var level = new Level().Started().WithoutEnemies();
        // With the other pickups gone, the soldier placed below is the only one that could tempt
        // the player.
        Duels.ClearPickups(level);
        var player = level.Player;
        var strong = Duels.Raft(level, player.Transform.Position + new Vector3(12f, 0f, 0f), 500f);
        // The soldier lies about 4 units from the strong raft and on its far side, so fetching it
        // would mean passing close to the danger.
        var soldier = level.Runtime.Instantiate(Scenes.Templates.FreeSoldierTemplate.Template, player.Transform.Position + new Vector3(16f, 0f, 1f), Quaternion.Identity);
        var autoplayer = Autoplay(level);

        var closest = float.MaxValue;
        for (var frame = 0; frame < 500; frame++)
        {
            level.Step();
            // The smallest distance over all frames is kept, because a near miss in the middle of
            // the run would not show at the end.
            closest = MathF.Min(closest, Distance(player, strong));
        }
        Assert.False(player.InFight);
        Assert.True(closest > 5f, $"came within {closest}");
        Assert.NotEqual(soldier, autoplayer.Helm.Goal);
    }

    [Fact]
    public void It_goes_for_a_beatable_boss_before_a_nearer_weak_raft_and_beats_the_weak_one()
    {
        using var level = new Level().Started().WithoutEnemies();
        Duels.ClearPickups(level);
        var player = level.Player;
        // The weak raft is 15 away and the boss 30, in opposite directions, so choosing the boss
        // cannot be a matter of distance or of passing by.
        var weak = Duels.Raft(level, player.Transform.Position + new Vector3(-15f, 0f, 0f), 5f);
        var boss = Duels.Raft(level, player.Transform.Position + new Vector3(30f, 0f, 0f), 5f, boss: true);
        var autoplayer = Autoplay(level);
        level.Step();
        Assert.Equal(boss.GameObject, autoplayer.Helm.Goal);

        // The boss is now too strong to beat, and one step is enough for the helm to turn to the
        // weak raft.
        boss.Health = 1000f;
        level.Step();
        Assert.Equal(weak.GameObject, autoplayer.Helm.Goal);
        Assert.True(level.Host.RunUntil(() => !weak.Exists(), 3000), "the weak raft was never beaten");
        // Gives the end of the fight two more frames to settle before the survivor and the
        // statistics are read.
        level.Step(2);
        Assert.True(player.Exists());
        Assert.Equal(1, level.Runtime.ReportContributors.OfType<MatchReport>().Single().Statistics.FightsWon);
    }

    [Fact]
    public void A_pickup_it_cannot_come_closer_to_is_given_up_for_a_while()
    {
        using var level = new Level().Started();
        Duels.ClearPickups(level);
        var player = level.Player;
        // Right under the deck, where no edge will ever meet it.
        var stuck = level.Runtime.Instantiate(Scenes.Templates.FreeSoldierTemplate.Template, player.Transform.Position with { Y = 0f }, Quaternion.Identity);
        var autoplayer = Autoplay(level);
        level.Step();
        Assert.Equal(stuck, autoplayer.Helm.Goal);

        // The half second is a margin beyond the time without progress after which the helm gives
        // up.
        level.Seconds(Helm.StuckSeconds + 0.5f);
        Assert.NotEqual(stuck, autoplayer.Helm.Goal);
        level.Seconds(Helm.ShunSeconds);
        // The shunning began at about StuckSeconds, so it has run out by now with that half second
        // to spare. A pickup that was collected in the meantime also counts as tried again.
        Assert.True(stuck.IsDestroyed || autoplayer.Helm.Goal == stuck, "the pickup was never tried again");
    }

    [Fact]
    public void With_nothing_worth_taking_it_roams_and_at_last_takes_on_the_nearest_raft()
    {
        using var level = new Level().Started().WithoutEnemies();
        Duels.ClearPickups(level);
        var strong = Duels.Raft(level, new Vector3(60f, 0f, 60f), 500f);
        var autoplayer = Autoplay(level);
        var start = level.Player.Transform.Position;

        // Up to five seconds before the limit there must be no goal, yet the player has to have
        // covered ground. Six more seconds end one second past it, when even a raft that is too
        // strong becomes the goal.
        level.Seconds(Helm.RestlessSeconds - 5f);
        Assert.Null(autoplayer.Helm.Goal);
        Assert.True(Vector3.Distance(start, level.Player.Transform.Position) > 20f, "it did not roam");
        level.Seconds(6f);
        Assert.Equal(strong.GameObject, autoplayer.Helm.Goal);
    }

    [Fact]
    public void It_presses_the_control_of_the_level_complete_panel_and_plays_again_from_the_results()
    {
        using var level = new Level().Started();
        var autoplayer = Autoplay(level);
        var gm = level.Gm;
        gm.OnLevelComplete();
        // The panel is checked 0.2 s before the reading time ends and again 0.3 s after, so
        // pressing too early fails as well as not pressing.
        level.Seconds(Autoplayer.ReadSeconds - 0.2f);
        Assert.True(gm.LevelCompletePanel.ActiveSelf);
        level.Seconds(0.5f);
        Assert.False(gm.LevelCompletePanel.ActiveSelf);
        Assert.False(gm.StopTimer);

        level.Runtime.Destroy(level.Player.GameObject);
        // A different GameManager instance is the sign that the level was loaded anew; the old one
        // is ruled out by comparing with gm.
        Assert.True(level.Host.RunUntil(() => level.Runtime.Find(ObjectNames.GameManager)?.GetComponent<GameManager>() is { } next && next != gm, 1000),
            "the failed level was never started again");
        // One press on the level complete panel and one on the results.
        Assert.Equal(2, autoplayer.PanelPresses);
    }

    [Fact]
    public void On_the_level_complete_panel_it_buys_the_cheapest_upgrade_it_can_afford_until_none_is_left_then_goes_on()
    {
        using var level = new Level().Started();
        // The coins are set before the panel opens, so they are there when the player first looks
        // at what it can afford.
        level.Runtime.Settings.SetInt(Progress.SettingsKeys.TotalCoins, 100);
        Autoplay(level);
        level.Gm.OnLevelComplete();
        Assert.True(level.Host.RunUntil(() => !level.Gm.LevelCompletePanel.ActiveSelf, 3000), "it never went on");
        var screen = Progress.UpgradeEndLevel.instance!;
        // 30 for damage, 30 for health, then 40 for damage leaves nothing.
        Assert.Equal(3, screen.CoinPurchases);
        // Two damage upgrades and one for health, in step with the prices: after one of each at
        // 30, the remaining 40 pays for the second damage upgrade.
        Assert.Equal((2, 1), (level.Player.UpgradeDamageAdder, level.Player.UpgradeHealthAdder));
        Assert.Equal(0, level.Runtime.Settings.GetInt(Progress.SettingsKeys.TotalCoins));
        Assert.Equal(3, level.Runtime.ReportContributors.OfType<Progress.ProgressReport>().Single().UpgradesBought);
    }

    [Fact]
    public void It_finds_the_control_with_an_arrow_key_when_nothing_is_selected()
    {
        using var level = new Level().Started();
        var autoplayer = Autoplay(level);
        level.Gm.OnLevelComplete();
        // The panel gets a frame to open and set its own selection; clearing it any sooner could
        // be undone by that.
        level.Step();
        level.Runtime.Ui.Events.SetSelectedGameObject(null);
        // The extra 1.5 s leaves room for the arrow key that finds a control and the press that
        // follows. Only the latter counts in PanelPresses.
        level.Seconds(Autoplayer.ReadSeconds + 1.5f);
        Assert.False(level.Gm.LevelCompletePanel.ActiveSelf);
        Assert.Equal(1, autoplayer.PanelPresses);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        // Plays 90 seconds and turns the facts of all report contributors, plus the player's last
        // position or "sunk", into one JSON text. Comparing two such texts catches a difference in
        // any reported fact.
        string Play()
        {
            using var level = new Level(seed: 3).Started();
            Autoplay(level, seed: 3);
            level.Seconds(90f);
            using var stream = new MemoryStream();
            // The writer is disposed before the stream is read, which flushes what it still holds;
            // otherwise the text could be cut short.
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                foreach (var c in level.Runtime.ReportContributors) c.WriteFacts(writer);
                writer.WriteString("at", level.Player.Exists() ? level.Player.Transform.Position.ToString() : "sunk");
                writer.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }

        // Each call builds its own level with seed 3 for both the level and the autoplayer, so
        // state left over from the first run would show as a difference.
        Assert.Equal(Play(), Play());
    }
}
