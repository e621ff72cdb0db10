/*
 * Plays missions and fights in a running level and compares the counters kept by the runtime's
 * match report. Fights go through Duels, from placing a raft to one of the two sinking, while
 * missions can also be completed directly on the game manager.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Match;

namespace Flotilla.Game.Tests.Autoplay;

public sealed class MatchStatisticsTests
{
    private static MatchStatistics Statistics(Level level) =>
        level.Runtime.ReportContributors.OfType<MatchReport>().Single().Statistics;

    /// <summary>
    /// The other raft has health 30, so 60 wins and 10 loses. Beating the boss raises three
    /// counters at once: fights won, bosses beaten and missions completed.
    /// </summary>
    [Theory]
    [InlineData(60f, false, 1, 0, 0, 0)]
    [InlineData(10f, false, 0, 1, 0, 0)]
    [InlineData(200f, true, 1, 0, 1, 1)]
    public void A_real_fight_counts_as_won_or_lost_and_a_beaten_boss_completes_a_mission(
        float playerHealth, bool boss, int won, int lost, int bosses, int missions)
    {
        using var level = new Level().Started();
        level.Player.Health = playerHealth;
        var other = Duels.Raft(level, new Vector3(40f, 0f, 40f), 30f, boss: boss);
        Duels.Touch(level, other);
        Duels.UntilOneSinks(level, other);
        level.Step(5);

        var s = Statistics(level);
        Assert.Equal((won, lost, bosses, missions), (s.FightsWon, s.FightsLost, s.BossesBeaten, s.MissionsCompleted));
    }

    [Fact]
    public void Missions_are_counted_by_the_progress_they_add_and_the_count_outlives_the_scene_reload_of_a_new_level()
    {
        using var level = new Level().Started();
        // Fetched once and kept through the reload, so the later assertions show that this same
        // object goes on counting.
        var s = Statistics(level);
        for (var mission = 1; mission <= 5; mission++)
        {
            level.Gm.OnLevelComplete();
            level.Step();
            // The fifth mission is left without a follow-up, so its count is checked before the
            // next start sets progress back to zero.
            if (mission < 5) level.Gm.StartGameForNextMission();
        }
        Assert.Equal(5, s.MissionsCompleted);

        level.Gm.StartGameForNextMission();
        level.Step(3);
        Assert.Equal(0f, level.Gm.Progress);
        level.Gm.OnLevelComplete();
        level.Step();
        Assert.Equal(6, s.MissionsCompleted);
        Assert.Equal((0, 0), (s.FightsWon, s.FightsLost));
    }

    [Fact]
    public void A_raft_sunk_outside_a_fight_counts_as_no_fight()
    {
        using var level = new Level().Started();
        var other = Duels.Raft(level, new Vector3(40f, 0f, 40f), 30f);
        level.Runtime.Destroy(other.GameObject);
        level.Step(3);
        // The player's raft is removed as well, so neither a win nor a loss may be counted.
        level.Runtime.Destroy(level.Player.GameObject);
        level.Step(3);

        var s = Statistics(level);
        Assert.Equal((0, 0, 0), (s.FightsWon, s.FightsLost, s.MissionsCompleted));
    }
}
