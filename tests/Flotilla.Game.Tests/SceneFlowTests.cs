/*
 * Checks what happens over time around a match: scene fades, the step from one mission to the
 * next, delayed calls, one-time tutorials, screenshots, overlapping sounds and the text of
 * settings keys. Apart from the key test, each builds a Level, triggers something by a call or a
 * key press, and steps frames until the effect is due. The Hook helper builds the scripted object
 * that the delay and tutorial tests share.
 */
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class SceneFlowTests
{
    [Fact]
    public void A_second_fade_request_during_a_fade_is_ignored_and_the_first_scene_loads_when_the_fade_ends()
    {
        using var level = new Level();
        // Both names are registered as empty scenes, so either request could load and the active
        // scene's name tells which one won.
        level.Runtime.Scenes.Register("Harbour", _ => { });
        level.Runtime.Scenes.Register("Lighthouse", _ => { });
        var changer = level.Runtime.Find(ObjectNames.LevelChanger)!.GetComponent<LevelChanger>()!;
        level.Step();

        changer.FadeToLevel("Harbour");
        changer.FadeToLevel("Lighthouse");
        level.Step();
        // One frame after the request the old scene is still active, because the load waits for
        // the fade to end.
        Assert.Equal(SceneNames.GameplayLevel, level.Runtime.ActiveSceneName);

        // The limit of 300 makes a fade that never finishes fail the test instead of running on
        // forever.
        Assert.True(level.Host.RunUntil(() => level.Runtime.ActiveSceneName != SceneNames.GameplayLevel, 300));
        Assert.Equal("Harbour", level.Runtime.ActiveSceneName);
    }

    [Fact]
    public void A_pause_while_the_scene_fades_in_still_lets_the_curtain_clear()
    {
        using var level = new Level();
        level.Step();
        level.Gm.ToggleMenu();
        // Time scale is 0 during this second, so the curtain can only clear if its fade does not
        // run on scaled time.
        level.Seconds(1f);
        Assert.Equal(0f, level.Runtime.Time.TimeScale);
        Assert.Equal(0f, level.Runtime.Find(ObjectNames.LevelChanger)!.GetComponent<Engine.UI.Image>()!.Color.A);
    }

    [Fact]
    public void The_complete_panels_control_starts_the_next_mission()
    {
        using var level = new Level().Started();
        level.Seconds(1f);
        level.Gm.OnLevelComplete();
        level.Step();
        // The key press goes through the panel's own control instead of calling its handler, so
        // the panel needs the step before it to be open and ready.
        level.Input.Tap(Key.Enter);
        level.Step(2);
        Assert.False(level.Gm.LevelCompletePanel.ActiveSelf);
        Assert.Equal(1f, level.Gm.TimerImg.FillAmount, 0.01f);
    }

    /// <summary>
    /// Fills in the delay and both call lists between BeginConstruction and EndConstruction, so the
    /// hook is complete before it goes live. Each call is tied to a separate marker object, which
    /// lets a test destroy the target and keep the hook.
    /// </summary>
    private static OnEnableScript Hook(Level level, float delay, List<string> journal)
    {
        level.Runtime.BeginConstruction();
        var go = new GameObject(level.Runtime, "Hook");
        var marker = new GameObject(level.Runtime, "Marker");
        var hook = go.AddComponent<OnEnableScript>();
        hook.DelayTime = delay;
        hook.InvokeFunc.Add(marker, _ => journal.Add("on"));
        hook.InvokeDisFunc.Add(marker, _ => journal.Add("off"));
        hook.Tutorial = new GameObject(level.Runtime, "Tutorial");
        hook.Tutorial.SetActive(false);
        level.Runtime.EndConstruction();
        return hook;
    }

    [Fact]
    public void Switching_on_runs_the_calls_after_the_delay_and_switching_off_then_destroying_runs_the_others_twice()
    {
        using var level = new Level();
        var journal = new List<string>();
        var hook = Hook(level, 0.5f, journal);
        // With a delay of 0.5 s, nothing may have run at 0.4 s, and the call must have run by 0.6
        // s.
        level.Seconds(0.4f);
        Assert.Empty(journal);
        level.Seconds(0.2f);
        Assert.Equal(["on"], journal);

        // Switching off runs the second list once, and destroying the hook runs it again although
        // it is already off, hence two "off" entries.
        hook.GameObject.SetActive(false);
        level.Runtime.Destroy(hook.GameObject);
        level.Step();
        Assert.Equal(["on", "off", "off"], journal);
    }

    [Fact]
    public void Calls_on_destroyed_targets_are_skipped()
    {
        using var level = new Level();
        var journal = new List<string>();
        var hook = Hook(level, 0.1f, journal);
        // The marker goes before the delay has passed, so any "on" or "off" in the journal would
        // mean that a destroyed target was called.
        level.Runtime.Destroy(level.Runtime.Find("Marker")!);
        level.Step(3);
        hook.DestroyObject();
        Assert.Empty(journal);
        Assert.False(hook.Enabled);
    }

    [Fact]
    public void Each_tutorial_shows_once_per_installation_under_its_own_key()
    {
        using var level = new Level();
        var hook = Hook(level, 0f, []);
        var settings = level.Runtime.Settings;

        hook.ShowTutorial(1);
        Assert.True(hook.Tutorial!.ActiveSelf);
        Assert.Equal(1, settings.GetInt(SettingsKeys.FirstPro));

        // Hidden by hand so that another showing would be visible. With FirstPro already stored, 2
        // leaves the tutorial hidden, while 0 goes by the key First and still opens it.
        hook.Tutorial.SetActive(false);
        hook.ShowTutorial(2);
        Assert.False(hook.Tutorial.ActiveSelf);

        hook.ShowTutorial(0);
        Assert.True(hook.Tutorial.ActiveSelf);
        Assert.Equal(1, settings.GetInt(SettingsKeys.First));
    }

    [Fact]
    public void The_space_key_saves_a_screenshot_named_by_the_time_it_was_taken()
    {
        using var level = new Level();
        level.Step();
        level.Input.Tap(Key.Space);
        level.Step();
        var shot = Assert.Single(level.Runtime.ScreenCapture.Requests);
        // The exact format is checked with a fixed time, where second 7 is padded to "07". The
        // real shot takes its name from the clock, so only its pattern can be checked.
        Assert.Equal("Flotilla 2026-12-24 10-31-07.png", ScreenShotter.FileName(new DateTime(2026, 12, 24, 10, 31, 7)));
        Assert.Matches("^Flotilla [0-9]{4}-[0-9]{2}-[0-9]{2} [0-9]{2}-[0-9]{2}-[0-9]{2}\\.png$", shot);
    }

    [Fact]
    public void Countdown_ticks_overlap_instead_of_cutting_each_other_off()
    {
        using var level = new Level();
        level.Step();
        var sounds = level.Runtime.Find(ObjectNames.SoundManager)!.GetComponent<SoundManager>()!;
        sounds.PlayCountdownTick();
        level.Step();
        // The first tick is still sounding one frame later; if the second replaced it, the count
        // would be 1.
        sounds.PlayCountdownTick();
        Assert.Equal(2, sounds.GetComponent<AudioSource>()!.OneShotsPlaying);
    }

    [Fact]
    public void Composite_progress_keys_join_the_prefix_and_the_plain_suffix()
    {
        // These strings name stored settings, so a change of format would lose what players have
        // unlocked. A hat is written as its number, not its name, and a colour with three decimals
        // per channel, alpha being 1 when not given.
        Assert.Equal("ColourUnlocked3", SettingsKeys.ColourUnlocked(3));
        Assert.Equal("HatUnlocked9", SettingsKeys.HatUnlocked(Hat.PARTY_RED));
        Assert.Equal("UnlockedRGBA(1.000, 0.000, 0.000, 1.000)", SettingsKeys.Unlocked(Color.Red));
        Assert.Equal("UnlockedRGBA(0.500, 0.250, 0.125, 1.000)", SettingsKeys.Unlocked(new Color(0.5f, 0.25f, 0.125f)));
    }
}
