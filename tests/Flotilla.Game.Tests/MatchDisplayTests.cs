/*
 * Tests what the player reads during and after a match: time, place, score, coins, result panels
 * and the boss marker. Most tests open a level, set one value on the match or call the UIManager
 * directly, step a frame and read the labels. Two theories are pure text formatting and need no
 * level. The last two look at the laid-out screen itself, through the list of draw commands and
 * the rectangles of named objects, at several window shapes.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Cameras;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;
using Flotilla.Game.Tests.Autoplay;

namespace Flotilla.Game.Tests;

public sealed class MatchDisplayTests
{
    /// <summary>
    /// Single throws if the scene holds no UIManager or more than one, so each test also relies on
    /// there being exactly one.
    /// </summary>
    private static UIManager Ui(Level level) => level.Runtime.FindObjectsOfType<UIManager>().Single();

    /// <summary>
    /// Numbers ending in 11, 12 or 13 take TH in spite of their last digit, 111 included, while 21
    /// and 22 go by it. The exclamation mark belongs to the ST suffix, so 21 has it as well as 1.
    /// </summary>
    [Theory]
    [InlineData(1, "1ST!")]
    [InlineData(2, "2ND")]
    [InlineData(3, "3RD")]
    [InlineData(4, "4TH")]
    [InlineData(11, "11TH")]
    [InlineData(12, "12TH")]
    [InlineData(13, "13TH")]
    [InlineData(21, "21ST!")]
    [InlineData(22, "22ND")]
    [InlineData(111, "111TH")]
    [InlineData(0, "0TH")]
    [InlineData(999, "999TH")]
    public void Ordinal_suffixes(int number, string text) => Assert.Equal(text, UIManager.Ordinal(number));

    /// <summary>
    /// Fractions are dropped and one second is added: 119.5 gives 119 + 1 = 120, shown as 02:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:01")]
    [InlineData(59f, "01:00")]
    [InlineData(119.5f, "02:00")]
    [InlineData(600f, "10:01")]
    public void The_time_played_reads_a_second_ahead(float seconds, string text) => Assert.Equal(text, Progress.Timer.Text(seconds));

    [Fact]
    public void Ten_seconds_left_ticks_and_turns_the_label_red_for_good()
    {
        using var level = new Level();
        level.Step();
        var ui = Ui(level);
        var ticks = level.Runtime.Find(ObjectNames.SoundManager)!.GetComponent<AudioSource>()!;
        var white = ui.labelTime.Color;

        ui.SetTimeLeft(11);
        Assert.Equal(("11 SECS", white, 0), (ui.labelTime.Text, ui.labelTime.Color, ticks.OneShotsPlaying));
        ui.SetTimeLeft(10);
        Assert.Equal(("10 SECS", Color.Red, 1), (ui.labelTime.Text, ui.labelTime.Color, ticks.OneShotsPlaying));
        // Going back up to 30 does not restore the white, so the red has to be undone elsewhere if
        // a label is ever reused.
        ui.SetTimeLeft(30);
        Assert.Equal(("30 SECS", Color.Red), (ui.labelTime.Text, ui.labelTime.Color));
    }

    [Fact]
    public void While_the_bar_drains_the_display_counts_down_and_ticks_through_the_last_ten_seconds()
    {
        using var level = new Level().Started();
        var ui = Ui(level);
        level.Step();
        Assert.Equal($"{Scenes.Difficulty.Of(SettingsKeys.FirstLevel).BarSeconds} SECS", ui.labelTime.Text);
        Assert.Equal(Ordinal(level.Gm.CalculatePlace()), ui.labelPlace.Text);

        var ticks = level.Runtime.Find(ObjectNames.SoundManager)!.GetComponent<AudioSource>()!;
        // Speed is the share of the bar drained in a second, so this leaves 10.5 seconds. The
        // label rounds up and shows 11 until the rest falls to 10, about half a second later and
        // well within the 200 frames allowed.
        level.Gm.TimerImg.FillAmount = 10.5f * level.Gm.Speed;
        level.Step();
        Assert.Equal("11 SECS", ui.labelTime.Text);
        Assert.Equal(0, ticks.OneShotsPlaying);
        Assert.True(level.Host.RunUntil(() => ui.labelTime.Text == "10 SECS", 200));
        Assert.Equal(Color.Red, ui.labelTime.Color);
        // One tick has sounded at the change to 10, though the display is refreshed while the bar
        // drains.
        Assert.Equal(1, ticks.OneShotsPlaying);
    }

    /// <summary>
    /// The place label of a running match shows a space where the ordinal has its exclamation mark,
    /// so first place reads "1ST " there and "1ST!" on the results.
    /// </summary>
    private static string Ordinal(int place) => UIManager.Ordinal(place).Replace('!', ' ');

    [Fact]
    public void The_fight_level_counts_the_rafts_the_player_sinks_as_its_score_and_shows_no_kill_counter()
    {
        using var level = new Level().Started().WithoutEnemies();
        // Pickups are cleared so that none can change either raft's strength before the duel is
        // over.
        Duels.ClearPickups(level);
        Assert.Null(level.Gm.TotalDeathTxt);
        var ui = Ui(level);
        // 500 health and damage against a raft of 5 make the outcome certain, so the test is about
        // the score and not the fight.
        level.Player.Health = 500f;
        level.Player.Damage = 500f;
        var weak = Duels.Raft(level, level.Player.Transform.Position + new Vector3(6f, 0f, 0f), 5f);
        Duels.Touch(level, weak);
        Duels.UntilOneSinks(level, weak);
        level.Step();
        Assert.Equal(1f, level.Player.score);
        Assert.Equal("1", ui.labelScore.Text);
    }

    /// <summary>
    /// The kill label exists only on the cannon level, so code that writes to it has to allow for
    /// null on the fight level.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.GameplayLevel, LevelKind.Fight)]
    [InlineData(SceneNames.GameplayProjectile, LevelKind.Cannon)]
    public void Each_gameplay_scene_tells_its_match_which_level_it_is_and_only_the_cannon_level_counts_kills(string scene, LevelKind kind)
    {
        using var level = new Level(scene: scene);
        Assert.Equal(kind, level.Gm.Kind);
        Assert.Equal(kind == LevelKind.Cannon, level.Gm.TotalDeathTxt is not null);
        Assert.Equal(kind == LevelKind.Cannon ? "SCORE" : "RAFTS SUNK",
            level.Runtime.FindObjectsOfType<Label>().Single(l => l.GameObject.Name == "Score Caption").Text);
    }

    [Fact]
    public void The_cannon_level_keeps_its_kill_counter_and_counts_kills_into_the_score()
    {
        using var level = new Level(scene: SceneNames.GameplayProjectile);
        level.Step();
        // The total is set directly, with no raft sunk; the next frame must carry it into both the
        // kill counter and the score label.
        level.Gm.TotalDeath = 3;
        level.Step();
        Assert.Equal("3", level.Gm.TotalDeathTxt!.Text);
        Assert.Equal("3", Ui(level).labelScore.Text);
    }

    [Fact]
    public void F1_hides_and_shows_the_whole_display()
    {
        using var level = new Level();
        level.Step();
        // The canvas is fetched once while it is showing, and the same object is checked after
        // both key presses.
        var canvas = Ui(level).canvas;
        level.Input.Tap(Key.F1);
        level.Step(2);
        Assert.False(canvas.ActiveSelf);
        level.Input.Tap(Key.F1);
        level.Step();
        Assert.True(canvas.ActiveSelf);
    }

    [Fact]
    public void Coins_earned_go_onto_the_store_and_the_counter_even_when_the_counter_has_drifted()
    {
        using var level = new Level();
        level.Runtime.Settings.SetInt(SettingsKeys.TotalCoins, 20);
        level.Step();
        var coins = InGameController.instance!;
        // From here store and counter differ: adding 5 gives 25 and 8. UpdateCoins then writes the
        // stored 25 to the label, not the counter's 8.
        coins.Coins = 3;
        coins.AddCoins(5);
        Assert.Equal(25, level.Runtime.Settings.GetInt(SettingsKeys.TotalCoins));
        Assert.Equal(8, coins.Coins);
        coins.UpdateCoins();
        Assert.Equal("25", coins.CoinsTxt.Text);
    }

    [Fact]
    public void The_level_complete_card_slides_up_from_below_on_each_opening_and_stops_within_five_units_of_its_place()
    {
        using var level = new Level();
        level.Step();
        // The panel is still switched off here, so the search must be told to include inactive
        // objects.
        var card = level.Gm.LevelCompletePanel.GetComponentInChildren<PanelAnimator>(true)!.GetComponent<RectTransform>()!;
        // The resting place is read before the first opening, because opening moves the card.
        var place = card.Position;
        level.Gm.LevelCompletePanel.SetActive(true);
        level.Step();
        Assert.True(place.Y - card.Position.Y > 1000f, "the card starts far below its place");
        level.Seconds(3f);
        var gap = Vector3.Distance(place, card.Position);
        // The card stops a little short: the gap must be above zero but no more than Arrival. The
        // check a second later shows that it has stopped and is not still creeping closer.
        Assert.InRange(gap, 0.001f, PanelAnimator.Arrival);
        level.Seconds(1f);
        Assert.Equal(gap, Vector3.Distance(place, card.Position), 0.0001f);

        level.Gm.LevelCompletePanel.SetActive(false);
        level.Step();
        level.Gm.LevelCompletePanel.SetActive(true);
        // Two frames are run after reopening, so the card may already have travelled a little and
        // the bound is 800 instead of 1000.
        level.Step(2);
        Assert.True(place.Y - card.Position.Y > 800f, "the next mission's panel slides in again");
    }

    [Fact]
    public void The_level_complete_panel_shows_this_level_and_the_next()
    {
        using var level = new Level();
        // The level number is stored before the first step and must then appear as the current
        // level, 4, with 5 as the next.
        level.Runtime.Settings.SetInt(SettingsKeys.Level, 4);
        level.Step();
        level.Gm.OnLevelComplete();
        level.Step();
        var texts = level.Gm.LevelCompletePanel.GetComponent<OnLevelComplete>()!;
        Assert.Equal(("4", "5"), (texts.CurrentLevelText.Text, texts.TextLevelText.Text));
    }

    [Theory]
    [InlineData(0, SceneNames.GameScene)]
    [InlineData(1, SceneNames.Wheel)]
    [InlineData(2, SceneNames.GameScene)]
    public void Again_leads_to_the_wheel_only_after_first_place(int place, string next)
    {
        using var level = new Level();
        level.Step();
        var ui = Ui(level);
        // Place 0 stands for a game whose results were never shown; Again must still work then and
        // lead to the game scene.
        if (place > 0) ui.ShowGameOver(3f, 5f, 2.5f, place);
        ui.Again();
        Assert.Equal(next, level.Runtime.Find(ObjectNames.LevelChanger)!.GetComponent<LevelChanger>()!.levelToLoad);
    }

    [Fact]
    public void The_results_show_the_scores_and_the_place_and_name_the_prize_only_for_first_place()
    {
        using var level = new Level();
        level.Step();
        var ui = Ui(level);
        // Second place must leave the next-scene caption as it was, so its text is kept before the
        // results are opened.
        var caption = ui.labelNextScene.Text;
        ui.ShowGameOver(12.5f, 20f, 7f, 2);
        Assert.True(ui.panelGameOver.ActiveSelf);
        Assert.False(ui.panelGameUI.ActiveSelf);
        Assert.Equal(("SCORE: 12.5", "BEST: 20", "AVERAGE: 7", "YOU CAME 2ND", caption),
            (ui.labelScoreTotal.Text, ui.labelScoreBest.Text, ui.labelScoreAverage.Text, ui.labelPlaceFinal.Text, ui.labelNextScene.Text));
        // The first button is checked after a short wait, not straight after the call.
        level.Seconds(0.3f);
        Assert.Equal(ui.firstButtonGameOver, level.Runtime.Ui.Events.CurrentSelectedGameObject);

        ui.ShowGameOver(12.5f, 20f, 7f, 1);
        Assert.Equal(("YOU CAME 1ST!", "PRIZE"), (ui.labelPlaceFinal.Text, ui.labelNextScene.Text));
    }
    /// <summary>
    /// Sand, foam, buoys and the white followers on the jetties pass under the top of the screen: every figure
    /// up there is drawn on dark plates, the countdown's seconds too once the bar has drained under them.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.GameplayLevel, 1280, 720)]
    [InlineData(SceneNames.GameplayLevel, 720, 1280)]
    [InlineData(SceneNames.GameplayProjectile, 1280, 720)]
    [InlineData(SceneNames.GameplayProjectile, 1920, 1080)]
    public void The_figures_at_the_top_of_the_screen_stand_on_dark_plates(string scene, int width, int height)
    {
        using var level = new Level(new Vector2(width, height), scene: scene).Started();
        // An empty bar is the hardest case for the countdown, as its seconds then have only the
        // plate behind them.
        level.Gm.TimerImg.FillAmount = 0f;
        level.Step();
        var commands = level.Runtime.Ui.DrawList.Commands;
        var measurer = level.Runtime.Ui.TextMeasurer;
        var checkedTexts = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            var text = commands[i];
            // Y grows upwards here, so this keeps the texts that start in the top 30 percent of
            // the screen.
            if (text.Kind != UiDrawKind.Text || text.TextOrigin.Y < height * 0.7f) continue;
            var inkWidth = measurer.MeasureWidth(text.Text, text.FontSize, text.Bold);
            foreach (var along in (ReadOnlySpan<float>)[0.1f, 0.5f, 0.9f])
            {
                // Samples lie at 10, 50 and 90 percent of the text's width and half a font size
                // below its origin, so a plate that covers only part of a text is noticed.
                var point = new Vector2(text.TextOrigin.X + inkWidth * along, text.TextOrigin.Y - text.FontSize * 0.5f);
                var clear = 1f;
                // Commands are painted in order, so only those before the text can lie behind it.
                // Each plate lets through 1 minus its alpha, and the shares multiply: two plates
                // of alpha 0.3 leave 0.7 * 0.7 = 0.49, which passes, while one of 0.4 leaves 0.6
                // and fails.
                for (var j = 0; j < i; j++)
                    if (commands[j].Kind != UiDrawKind.Text && commands[j].Bounds.Contains(point)) clear *= 1f - commands[j].Color.A;
                Assert.True(clear <= 0.5f, $"\"{text.Text}\" at {point} shows the world through at {clear:0.00}");
            }
            checkedTexts++;
        }
        // Without a minimum the test would pass if the filter found no text at all.
        Assert.True(checkedTexts >= 7, $"only {checkedTexts} texts found at the top");
    }
    /// <summary>
    /// A boss beyond the top of the screen puts its marker a tenth in from that edge, over the countdown or
    /// the counters; its badge is drawn below them instead, while the marker itself stays where it was put.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.GameplayLevel, 0f, 1280, 720)]
    [InlineData(SceneNames.GameplayLevel, -1f, 1280, 720)]
    [InlineData(SceneNames.GameplayProjectile, -1f, 1280, 720)]
    [InlineData(SceneNames.GameplayProjectile, 1f, 720, 1280)]
    public void A_boss_off_the_top_of_the_screen_is_marked_below_the_top_figures(string scene, float side, int width, int height)
    {
        using var level = new Level(new Vector2(width, height), scene: scene).Presented().Started();
        var boss = new GameObject(level.Runtime, "Far Boss");
        // 400 units ahead puts the boss beyond the top edge; side moves it as far left or right,
        // so the marker is tried in the middle and towards both corners.
        boss.Transform.Position = level.Player.Transform.Position + new Vector3(side * 400f, 0f, 400f);
        Indicator.instance!.StartIndicating(boss);
        level.Step(2);

        // On a screen 720 high the marker sits at 648, on one 1280 high at 1152. It must stay
        // there even though its badge is drawn lower.
        Assert.Equal(height - height / 10, Indicator.instance.GetComponent<RectTransform>()!.Position.Y, 0.5f);
        var badge = level.Runtime.Find("Badge")!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var plate in new[] { "Top Band", "Counters Plate" })
        {
            var under = level.Runtime.Find(plate)!.GetComponent<RectTransform>()!.ScreenRect;
            var overlap = UiRect.Intersect(badge, under);
            // Rectangles overlap only if they do so in both directions, so a width or a height of
            // at most half a unit counts as merely touching.
            Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"the boss badge {badge} covers the {plate} {under}");
        }
    }
}
