/*
 * Plays a match to its several endings in a headless Level and checks what the player then sees,
 * what is stored and which scene follows. Each test starts a Level, provokes an ending or a pause
 * through GameManager or a key, steps some frames and then reads panels, settings and time scale.
 * Frames matter: key taps and destroyed objects are checked after a step, and scene changes are
 * awaited with RunUntil. The two tests that reach the results finish in AgainIntoTheNextGame,
 * which needs the results panel to be open already.
 */
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class MatchEndTests
{
    /// <summary>
    /// Single throws unless exactly one UIManager is found, so a scene with none or with two fails
    /// here and not in a later assertion.
    /// </summary>
    private static UIManager Ui(Level level) => level.Runtime.FindObjectsOfType<UIManager>().Single();

    private static ProgressReport Report(Level level) => level.Runtime.ReportContributors.OfType<ProgressReport>().Single();

    /// <summary>Enter on the selected control once the panel has selected it, then on into the next gameplay scene.</summary>
    private static void AgainIntoTheNextGame(Level level, GameManager old, string from = SceneNames.GameplayLevel)
    {
        // The extra 0.1 s carries the run past the activation delay; an earlier Enter would find
        // no selected control to press.
        level.Seconds(UIManager.ActivationDelay + 0.1f);
        level.Input.Tap(Key.Enter);
        // The manager must differ from the old one: without that test the condition could hold at
        // once, on the game that has just ended.
        Assert.True(level.Host.RunUntil(() => level.Runtime.Find(ObjectNames.GameManager)?.GetComponent<GameManager>() is { } gm && gm != old, 600),
            "no new game began");
        // The whole list is compared in order, so a restart that skips the game scene, or loads
        // any scene twice, fails.
        Assert.Equal([from, SceneNames.GameScene, SceneNames.GameplayLevel], Report(level).ScenesVisited);
    }

    [Theory]
    [InlineData(SceneNames.GameplayLevel)]
    [InlineData(SceneNames.GameplayProjectile)]
    public void A_lost_raft_brings_the_results_with_a_last_place_and_again_leads_through_the_game_scene(string scene)
    {
        using var level = new Level(scene: scene).Started();
        var gm = level.Gm;
        // Rafts on the water that outscore the player's, so it does not finish first and win a spin.
        gm.StartGameWithEnemy();
        var ui = Ui(level);
        // This 4 is the score that returns below in the label, the best score and the total.
        gm.TotalDeath = 4;
        level.Step();
        // Losing the raft is what ends the match here; the step after it lets the game notice that
        // the raft is gone.
        level.Runtime.Destroy(level.Player.GameObject);
        level.Step();

        Assert.True(level.Host.RunUntil(() => ui.panelGameOver.ActiveSelf, 200), "the results never came");
        Assert.Equal(MatchResults.LostTitle, level.Runtime.FindObjectsOfType<MatchResults>().Single().title.Text);
        // Last: behind every raft still on the water (in the cannon level rafts come and go meanwhile).
        var afloat = level.Runtime.FindGameObjectsWithTag(GameTags.Runner).Count;
        // The player's raft is destroyed and so not in the count: with 3 rafts afloat the place is
        // 3 + 1, the fourth.
        Assert.Equal("YOU CAME " + UIManager.Ordinal(afloat + 1), ui.labelPlaceFinal.Text);
        Assert.Equal("SCORE: 4", ui.labelScoreTotal.Text);
        var settings = level.Runtime.Settings;
        // The store began without scores, so best and total agree after one match. Results stored
        // twice would show 2 games and a total of 8.
        Assert.Equal((1, 4f, 4f), (settings.GetInt(SettingsKeys.TotalGames), settings.GetFloat(SettingsKeys.BestScore), settings.GetFloat(SettingsKeys.TotalScore)));

        // Escape normally toggles the pause menu; over the results it must neither open that menu
        // nor set the game going again.
        level.Input.Tap(Key.Escape);
        level.Step();
        Assert.True(GameManager.Paused, "the finished match stays still");
        Assert.False(ui.panelMenu.ActiveSelf);

        AgainIntoTheNextGame(level, gm, scene);
        // A lost match leaves the level where it was. FirstLevel is also the default passed in, so
        // a key that was never written passes too.
        Assert.Equal(SettingsKeys.FirstLevel, settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel));
    }

    [Fact]
    public void The_fifth_mission_hides_the_upgrades_and_its_control_brings_the_results_having_raised_the_level_once()
    {
        using var level = new Level().Started();
        var gm = level.Gm;
        // Rafts on the water that outscore the player's, so it does not finish first and win a spin.
        gm.StartGameWithEnemy();
        var ui = Ui(level);
        var settings = level.Runtime.Settings;
        gm.OnLevelComplete();
        level.Step();
        var upgrades = UpgradeEndLevel.instance!.GameObject;
        Assert.True(upgrades.ActiveSelf, "between missions the upgrades are offered");
        // Hidden by hand, because the test jumps straight to the last mission without starting the
        // ones between.
        gm.LevelCompletePanel.SetActive(false);

        // Each completed mission adds a fifth, so 0.8 stands for four of them and the next call
        // reaches 0.8 + 0.2 = 1, a whole level.
        gm.Progress = 0.8f;
        gm.OnLevelComplete();
        level.Step();
        Assert.False(upgrades.ActiveSelf, "after the last mission nothing is left to upgrade");
        // Enter presses the control of the level-complete panel, which after the last mission
        // opens the results and starts no further mission.
        level.Input.Tap(Key.Enter);
        level.Step();
        Assert.True(ui.panelGameOver.ActiveSelf);
        Assert.Equal(MatchResults.ClearedTitle, level.Runtime.FindObjectsOfType<MatchResults>().Single().title.Text);
        // Read here and again after the next game has begun: both the results and the restart
        // could raise the level, and 3 would mean that both did.
        Assert.Equal(2, settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel));
        Assert.Equal(1, settings.GetInt(SettingsKeys.TotalGames));

        AgainIntoTheNextGame(level, gm);
        Assert.Equal(2, settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel));
    }

    /// <summary>
    /// Multiples of three open the cannon level: 3 and 6 do, while 1, 2 and 4 open the ordinary
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1, SceneNames.GameplayLevel)]
    [InlineData(2, SceneNames.GameplayLevel)]
    [InlineData(3, SceneNames.GameplayProjectile)]
    [InlineData(4, SceneNames.GameplayLevel)]
    [InlineData(6, SceneNames.GameplayProjectile)]
    public void The_game_scene_opens_the_cannon_level_every_third_level(int stored, string scene) =>
        Assert.Equal(scene, GameSceneRouter.SceneFor(stored));

    [Fact]
    public void Escape_opens_the_pause_menu_over_a_frozen_game_and_resume_plays_on()
    {
        using var level = new Level().Started();
        var ui = Ui(level);
        level.Input.Tap(Key.Escape);
        level.Step();
        Assert.True(ui.panelMenu.ActiveSelf);
        Assert.False(ui.panelGameUI.ActiveSelf);
        // Taken once the pause holds, so thirty frames with no change show that the timer stands
        // still, and the last assertion has a value to fall below.
        var fill = level.Gm.TimerImg.FillAmount;
        level.Step(30);
        Assert.Equal(fill, level.Gm.TimerImg.FillAmount);
        Assert.Equal(ui.firstButtonMenu, level.Runtime.Ui.Events.CurrentSelectedGameObject);

        // The menu's first button is selected, so Enter resumes the game without a mouse.
        level.Input.Tap(Key.Enter);
        level.Step(2);
        Assert.False(GameManager.Paused);
        Assert.True(ui.panelGameUI.ActiveSelf);
        level.Step();
        Assert.True(level.Gm.TimerImg.FillAmount < fill, "the bar drains again");
    }

    [Fact]
    public void The_pause_menu_turns_the_sound_off_and_on_and_leads_back_to_the_main_menu()
    {
        using var level = new Level().Started();
        level.Gm.ToggleMenu();
        level.Step();
        var menu = level.Runtime.FindObjectsOfType<PauseMenu>().Single();
        menu.ToggleSound();
        Assert.Equal((0f, PauseMenu.SoundOff), (level.Runtime.Audio.Volume, menu.soundLabel.Text));
        // The switch is stored: the next start applies the options again and stays silent.
        level.Runtime.Audio.Volume = 1f;
        // The volume was set to 1 by hand just before, so the 0 that follows can come from nothing
        // but the stored switch.
        GameOptions.Apply(level.Runtime);
        Assert.Equal(0f, level.Runtime.Audio.Volume);
        menu.ToggleSound();
        Assert.Equal((1f, PauseMenu.SoundOn), (level.Runtime.Audio.Volume, menu.soundLabel.Text));

        menu.MainMenu();
        level.Step();
        // The time scale belongs to the runtime and outlives the scene. It is checked before and
        // after the change, since a value left over from the pause would freeze the main menu.
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
        Assert.True(level.Host.RunUntil(() => level.Runtime.ActiveSceneName == SceneNames.MainMenu, 300));
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
    }

    [Fact]
    public void While_the_level_complete_panel_is_up_the_raft_holds_still_and_escape_opens_no_menu()
    {
        using var level = new Level().Started();
        var gm = level.Gm;
        var ui = Ui(level);
        gm.OnLevelComplete();
        level.Step();
        var at = level.Player.Transform.Position;
        // D stays held to the end of the test. The same key that moves nothing under the panel has
        // to steer the raft once Enter has begun the next mission.
        level.Input.Hold(Key.D);
        level.Input.Tap(Key.Escape);
        level.Step(20);
        Assert.Equal(at, level.Player.Transform.Position);
        Assert.False(ui.panelMenu.ActiveSelf);

        level.Input.Tap(Key.Enter);
        level.Step(20);
        Assert.False(gm.LevelCompletePanel.ActiveSelf);
        Assert.False(GameManager.Paused);
        Assert.True(level.Player.Transform.Position.X > at.X, "the next mission steers again");
    }
}
