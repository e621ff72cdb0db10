/*
 * Exercises the running match through GameManager: the timer bar and its boss, mission progress
 * and its sliders, the player's place, the pause, fights and stored scores. Tests that need a
 * mission under way call Started, while those that just compute a place or store a score work on a
 * Level that has not been started. Time is simulated, so waits in seconds give narrow, repeatable
 * ranges. Runners is the shared list that most tests read: the player's raft comes first, and a
 * newly spawned raft is found at its end.
 */
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class MatchLoopTests
{
    /// <summary>
    /// Counts by tag across the whole scene, not through Runners, so a boss missing from that list
    /// would still be seen. Each tagged object must carry a Runner, or the lookup fails.
    /// </summary>
    private static int Bosses(Runtime rt) =>
        rt.FindGameObjectsWithTag(GameTags.Runner).Count(r => r.GetComponent<Runner>()!.Boss);

    [Fact]
    public void The_scene_starts_the_first_mission_itself_and_a_bar_at_speed_point_one_calls_the_boss_once_after_ten_seconds()
    {
        using var level = new Level();
        // Set before Started, so that the first mission already drains at this rate: a full bar of
        // 1 at 0.1 a second lasts 10 seconds.
        level.Gm.Speed = 0.1f;
        level.Started();
        Assert.Equal(1f, level.Gm.TimerImg.FillAmount);
        var start = level.Runtime.Time.Time;

        Assert.True(level.Host.RunUntil(() => Bosses(level.Runtime) > 0, 2000));
        Assert.InRange(level.Runtime.Time.Time - start, 10f, 10.1f);
        Assert.True(level.Gm.StopTimer);
        Assert.True(level.Gm.Runners[^1].GetComponent<Runner>()!.Boss);

        // Longer than a second full drain would take, so a timer that had started over would have
        // called another boss by now.
        level.Seconds(15f);
        Assert.Equal(1, Bosses(level.Runtime));
        Assert.Equal(0f, level.Gm.TimerImg.FillAmount);
    }

    [Fact]
    public void Five_completed_missions_make_a_whole_level_and_the_next_start_moves_to_the_next_level()
    {
        using var level = new Level().Started();
        var gm = level.Gm;
        var cleared = gm.LevelCompletePanel.GetComponent<OnLevelComplete>()!.TextLevelChamkara;
        for (var mission = 1; mission <= 5; mission++)
        {
            gm.OnLevelComplete();
            Assert.True(gm.LevelCompletePanel.ActiveSelf);
            Assert.Equal(mission == 5, cleared.ActiveSelf);
            // Skipped after the fifth mission, because at full progress the same call moves on to
            // the next level, which is tested separately below.
            if (mission < 5) gm.StartGameForNextMission();
        }
        Assert.Equal(1f, gm.Progress);
        level.Step();
        var texts = gm.LevelCompletePanel.GetComponent<OnLevelComplete>()!;
        Assert.Equal(("1", "2"), (texts.CurrentLevelText.Text, texts.TextLevelText.Text));

        // At a tenth a second the slider needs 10 seconds from 0 to 1; 12 leaves a margin and
        // shows that it stops at the full mark.
        level.Seconds(12f);
        Assert.Equal(1f, gm.ProgressSlider.Value, 0.01f);
        Assert.Equal("100%", gm.TowerPercentage.Text);
        Assert.False(gm.StopProgress);

        gm.StartGameForNextMission();
        level.Step();
        Assert.Equal(2, level.Runtime.Settings.GetInt(SettingsKeys.Level));
        // The scene was loaded again, so gm is now the old manager; the lines after this one have
        // to ask the Level for the new one.
        Assert.NotSame(gm, level.Gm);
        Assert.Equal(0f, level.Gm.Progress);
        Assert.Equal(SceneNames.GameplayLevel, level.Runtime.ActiveSceneName);
    }

    [Fact]
    public void The_sliders_catch_up_a_tenth_a_second_and_show_whole_percents()
    {
        using var level = new Level().Started();
        level.Gm.OnLevelComplete();
        level.Seconds(1.25f);
        // 1.25 s at 0.1 a second is 0.125, and one more frame brings 0.126. The label cuts off the
        // fraction: 12.6 shows as 12%, where rounding would give 13%.
        Assert.Equal(0.126f, level.Gm.TowerProgressSlider.Value, 0.0005f);
        Assert.Equal("12%", level.Gm.TowerPercentage.Text);
        level.Seconds(1.1f);
        // Unchecked, 2.35 s would give about 0.235. The slider halts at the 0.2 that one mission
        // earns, overshooting by a frame at most.
        Assert.InRange(level.Gm.ProgressSlider.Value, 0.2f, 0.2025f);
        Assert.False(level.Gm.StopProgress);
    }

    /// <summary>
    /// The place is 1 plus the rafts that beat or tie the player. A 4 against 5 and 3 is second;
    /// three 3s put the player third; 0.5 loses to two rafts without a score, which count as 1
    /// each.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 3f, 3f }, 1)]
    [InlineData(new[] { 4f, 5f, 3f }, 2)]
    [InlineData(new[] { 3f, 3f, 3f }, 3)]
    [InlineData(new[] { 0.5f, 0f, 0f }, 3)]
    public void The_players_place_counts_higher_scores_and_loses_ties_to_rafts_found_later(float[] scores, int place)
    {
        using var level = new Level();
        level.Player.score = scores[0];
        for (var i = 1; i < scores.Length; i++)
        {
            level.Gm.SpawnEnemy();
            level.Gm.Runners[^1].GetComponent<Runner>()!.score = scores[i];
        }
        // The player's raft is found first, so every tie goes to a computer raft; one with no score counts as 1.
        Assert.Equal(place, level.Gm.CalculatePlace());
    }

    [Fact]
    public void Without_the_players_raft_among_the_rafts_the_place_is_999()
    {
        using var level = new Level();
        level.Gm.SpawnEnemy();
        // The player's raft is recognised by its object name, so renaming it is enough to take it
        // out of the ranking.
        level.Player.GameObject.Name = "Someone";
        Assert.Equal(GameManager.NoPlace, level.Gm.CalculatePlace());
    }

    [Fact]
    public void Escape_and_the_pad_start_button_toggle_the_pause_which_holds_the_players_raft()
    {
        using var level = new Level().Started();
        level.Input.Tap(Key.Escape);
        level.Step();
        Assert.True(GameManager.Paused);
        Assert.True(level.Runtime.Find("Pause Menu") is not null);

        level.Input.Hold(Key.D);
        level.Step(20);
        Assert.Equal(0f, level.Player.SpeedModifier);
        Assert.Equal(0f, level.Player.Transform.Position.X, 0.001f);

        // D is still held from the paused stretch, so the raft moves as soon as the pad button
        // lifts the pause.
        level.Input.Tap(Key.JoystickButton7);
        level.Step(5);
        Assert.False(GameManager.Paused);
        Assert.True(level.Player.Transform.Position.X > 0f);

        // With no seconds left the match is over, and Escape must no longer pause it.
        level.Gm.SecondsLeft = 0;
        level.Input.Tap(Key.Escape);
        level.Step();
        Assert.False(GameManager.Paused);
    }

    [Fact]
    public void A_fight_stops_every_raft_and_its_end_adds_one_enemy_up_to_eleven_rafts()
    {
        using var level = new Level().Started().WithoutEnemies();
        var gm = level.Gm;
        // Ten enemies and the player make eleven, the upper limit, so the first StartAllRunners
        // below may add nobody.
        for (var i = 0; i < 10; i++) gm.SpawnEnemy();
        Assert.Equal(11, gm.Runners.Count);
        level.Step();

        var enemy = gm.Runners[1];
        Assert.True(enemy.GetComponent<AudioSource>()!.IsPlaying);

        var haptics = level.Runtime.Haptics.LightCount;
        gm.StopAllRunners();
        Assert.True(level.Player.StopForFight);
        Assert.Equal(haptics + 1, level.Runtime.Haptics.LightCount);
        Assert.True(enemy.GetComponent<NavMeshAgent>()!.IsStopped);
        Assert.False(enemy.GetComponent<AudioSource>()!.IsPlaying);

        gm.StartAllRunners();
        Assert.Equal(11, gm.Runners.Count);
        Assert.False(level.Player.StopForFight);
        Assert.False(enemy.GetComponent<NavMeshAgent>()!.IsStopped);
        Assert.True(enemy.GetComponent<AudioSource>()!.IsPlaying);

        // Leaves ten rafts, so the end of the next fight has room for one. The list must also have
        // dropped the destroyed raft, or the count of eleven would include a dead entry.
        level.Runtime.Destroy(gm.Runners[3]);
        level.Step();
        gm.StartAllRunners();
        Assert.Equal(11, gm.Runners.Count);
        Assert.All(gm.Runners, r => Assert.True(r.Exists()));
    }

    [Fact]
    public void A_match_ending_in_time_stores_the_best_and_total_scores()
    {
        using var level = new Level();
        var store = level.Runtime.Settings;
        store.SetFloat(SettingsKeys.BestScore, 7f);
        level.Player.score = 7f;
        level.Gm.TimeUp();
        // The second match beats the stored best of 7, which the first one merely equalled. Best
        // becomes 9 and the total 7 + 9 = 16.
        level.Player.score = 9f;
        level.Gm.TimeUp();
        Assert.True(GameManager.Paused);
        Assert.Equal(9f, store.GetFloat(SettingsKeys.BestScore));
        Assert.Equal(2, store.GetInt(SettingsKeys.TotalGames));
        Assert.Equal(16f, store.GetFloat(SettingsKeys.TotalScore));
    }
}
