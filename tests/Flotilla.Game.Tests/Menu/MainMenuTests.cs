/*
 * Drives the main menu in a MenuScene: panels, keyboard and mouse selection, and the shops for
 * colours and hats. Settings passed to MenuScene are in place when the menu opens, so each test
 * chooses its own gems, worn items and unlocks. The menu's manager switches panels and shows the
 * gem balance, while Unlocks spends gems, stores the choice and dresses the avatar. Colours and
 * hats follow different rules: a bought colour needs a second press to be chosen, a bought hat is
 * worn at once.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Menu;

public sealed class MainMenuTests
{
    /// <summary>
    /// Short balances are filled with zeros on the left, and longer ones are not cut: 12345 keeps
    /// its five digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0000")]
    [InlineData(7, "0007")]
    [InlineData(12345, "12345")]
    public void The_gem_balance_shows_at_least_four_digits(int gems, string shown)
    {
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.Gems, gems));
        Assert.Equal(shown, menu.Manager.labelTotalGems.Text);
    }

    [Fact]
    public void The_menu_opens_on_the_main_panel_with_its_first_control_selected()
    {
        using var menu = new MenuScene();
        Assert.Equal("Panel Main", menu.OpenPanel);
        Assert.Equal("Play", menu.Runtime.Ui.Events.CurrentSelectedGameObject?.Name);
        Assert.True(menu.Runtime.Input.CursorVisible);
    }

    [Fact]
    public void The_first_begin_of_a_fresh_install_shows_the_help_and_the_next_fades_into_play()
    {
        using var menu = new MenuScene();
        // Showing the help also stores SeenHelp, and that flag turns the second call into the
        // start of play.
        menu.Manager.BeginGame();
        Assert.Equal("Panel Help", menu.OpenPanel);
        Assert.Equal(1, menu.Settings.GetInt(SettingsKeys.SeenHelp));
        // A frame passes to show that no scene change was set off behind the help panel.
        menu.Step();
        Assert.Equal(SceneNames.MainMenu, menu.Runtime.ActiveSceneName);

        menu.Manager.BeginGame();
        Assert.True(menu.Host.RunUntil(() => menu.Runtime.ActiveSceneName == SceneNames.GameScene, 200), "the fade leads into play");
    }

    [Fact]
    public void Escape_and_the_pads_start_button_lead_back_to_the_main_panel()
    {
        using var menu = new MenuScene();
        foreach (var key in new[] { Key.Escape, Key.JoystickButton7 })
        {
            // The options are opened anew in each pass, because the key of the previous pass has
            // led back to the main panel.
            menu.Manager.ShowPanelOptions();
            menu.Step();
            Assert.Equal("Panel Options", menu.OpenPanel);
            menu.Host.Input.Tap(key);
            menu.Step();
            Assert.Equal("Panel Main", menu.OpenPanel);
        }
    }

    [Fact]
    public void Controls_work_by_keys_the_selection_moving_down_and_enter_opening_the_panel()
    {
        // Play is selected when the menu opens, so one step down lands on the control below it.
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.SeenHelp, 1));
        menu.Host.Input.Tap(Key.DownArrow);
        menu.Step();
        Assert.Equal("BODY COLOUR", menu.Runtime.Ui.Events.CurrentSelectedGameObject?.Name);
        menu.Host.Input.Tap(Key.Enter);
        menu.Step();
        Assert.Equal("Panel Colour", menu.OpenPanel);
    }

    [Fact]
    public void Hovering_a_control_selects_it_and_moving_the_selection_away_ends_its_hover()
    {
        using var menu = new MenuScene();
        var hats = menu.Control("HATS");
        menu.Host.Input.SetMouse(hats.RectTransform.ScreenRect.Center);
        menu.Step();
        Assert.True(hats.IsSelected, "the pointer's hover selects the control");

        // The mouse still rests on the hats control, yet the key takes the selection away and the
        // hover must not win it back.
        menu.Host.Input.Tap(Key.DownArrow);
        menu.Step();
        Assert.Equal("FLAG COLOURS", menu.Runtime.Ui.Events.CurrentSelectedGameObject?.Name);
        Assert.Equal(SelectionState.Normal, hats.State);
    }

    /// <summary>
    /// The price is 10 gems: 9 is one short and must change nothing, 10 is just enough and leaves
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_locked_body_colour_is_bought_with_ten_gems_and_chosen_by_a_second_press(int gems, bool affordable)
    {
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.Gems, gems));
        menu.Manager.ShowPanelColours();
        menu.Step(10);
        var badge = menu.Runtime.Find("Colour 3")!.GetComponent<ColourButton>()!.imageLock;
        Assert.True(badge.ActiveSelf);

        menu.Unlocks.SelectColourClicked(3);
        Assert.Equal(1, menu.OneShots);
        Assert.Equal("Panel Colour", menu.OpenPanel);
        // Still the first colour: a press on a locked colour at most buys it and does not put it
        // on.
        Assert.Equal(0, menu.Settings.GetInt(SettingsKeys.ModelColour));
        if (!affordable)
        {
            Assert.Equal(9, menu.Settings.GetInt(SettingsKeys.Gems));
            Assert.True(badge.ActiveSelf);
            // Both outcomes play exactly one sound, so it is the clip that tells a refusal from a
            // purchase.
            Assert.Equal(MenuSounds.Error, LastOneShot(menu));
            return;
        }
        Assert.Equal(MenuSounds.Unlock, LastOneShot(menu));
        Assert.Equal(0, menu.Settings.GetInt(SettingsKeys.Gems));
        Assert.Equal("0000", menu.Manager.labelTotalGems.Text);
        Assert.False(badge.ActiveSelf, "the lock badge goes once the colour is bought");

        // The colour is now owned, so the same call stores it, returns to the main panel and
        // recolours the avatar.
        menu.Unlocks.SelectColourClicked(3);
        menu.Step();
        Assert.Equal(3, menu.Settings.GetInt(SettingsKeys.ModelColour));
        Assert.Equal("Panel Main", menu.OpenPanel);
        Assert.Equal(Palette.Crews[3], menu.BodyColour);

        menu.Manager.ShowPanelColours();
        menu.Step();
        Assert.True(menu.Runtime.Find("Worn 3")!.ActiveSelf, "the worn colour is framed");
        // The frame has moved with the choice: the one for colour 0, worn until now, can no longer
        // be found.
        Assert.Null(menu.Runtime.Find("Worn 0"));
    }

    [Fact]
    public void The_first_colour_is_always_chosen_whatever_the_gems()
    {
        // Another colour is stored first, so that choosing colour 0 makes a visible change. There
        // are no gems, so it must cost nothing.
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.ModelColour, 4));
        menu.Manager.ShowPanelColours();
        menu.Step();
        Assert.False(menu.Runtime.Find("Colour 0")!.GetComponent<ColourButton>()!.imageLock.ActiveSelf, "colour 0 is never locked");
        menu.Unlocks.SelectColourClicked(0);
        menu.Step();
        Assert.Equal(0, menu.Settings.GetInt(SettingsKeys.ModelColour));
        Assert.Equal(Palette.Crews[0], menu.BodyColour);
    }

    [Fact]
    public void The_hat_carousel_wraps_round_with_its_lock_price_and_caption()
    {
        // The last hat is stored as worn but not as unlocked; these are separate settings, which
        // is why it shows a lock and a price below.
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.Hat, (int)Hat.CAP_BLUE));
        var unlocks = menu.Unlocks;
        menu.Manager.ShowPanelHat();

        // One step past the last hat wraps to NONE, which is free: no lock, no price and a bare
        // head.
        unlocks.NextHat();
        Assert.Equal(Hat.NONE, unlocks.ShownHat);
        Assert.Equal(UnlockManager.Choose, unlocks.labelChooseHat.Text);
        Assert.False(unlocks.imageLock.ActiveSelf);
        Assert.False(unlocks.labelGemCostHat.GameObject.ActiveSelf);
        Assert.Null(menu.WornHat);

        // The way back wraps too, and the avatar tries on the hat although it is still locked.
        unlocks.PreviousHat();
        Assert.Equal(Hat.CAP_BLUE, unlocks.ShownHat);
        Assert.Equal(UnlockManager.Unlock, unlocks.labelChooseHat.Text);
        Assert.True(unlocks.imageLock.ActiveSelf);
        Assert.Equal("15", unlocks.labelGemCostHat.Text);
        Assert.Equal(nameof(Hat.CAP_BLUE), menu.WornHat);
    }

    /// <summary>
    /// The price is 15 gems: 14 leaves panel, gems and stored hat as they were, 15 pays for the hat
    /// and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void A_locked_hat_is_bought_and_worn_at_once_with_fifteen_gems(int gems, bool affordable)
    {
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.Gems, gems));
        menu.Manager.ShowPanelHat();
        // The carousel opens on the stored hat, here NONE, so one step shows the bowler.
        menu.Unlocks.NextHat();
        menu.Unlocks.SelectHat();
        menu.Step();
        Assert.Equal(1, menu.OneShots);
        if (!affordable)
        {
            Assert.Equal("Panel Hat", menu.OpenPanel);
            Assert.Equal(14, menu.Settings.GetInt(SettingsKeys.Gems));
            Assert.Equal(0, menu.Settings.GetInt(SettingsKeys.Hat));
            return;
        }
        Assert.Equal(0, menu.Settings.GetInt(SettingsKeys.Gems));
        // A single press has bought and stored the hat, with no second one as for colours.
        Assert.Equal((int)Hat.BOWLER, menu.Settings.GetInt(SettingsKeys.Hat));
        Assert.True(UnlockManager.IsHatUnlocked((int)Hat.BOWLER));
        Assert.Equal("Panel Main", menu.OpenPanel);
        Assert.Equal(nameof(Hat.BOWLER), menu.WornHat);
    }

    [Fact]
    public void A_hat_won_on_the_wheel_shows_as_owned_without_gems()
    {
        // The unlock flag alone makes the hat owned; no gems are stored, so a purchase could not
        // succeed.
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.HatUnlocked(Hat.PARTY_RED), 1));
        menu.Manager.ShowPanelHat();
        while (menu.Unlocks.ShownHat != Hat.PARTY_RED) menu.Unlocks.NextHat();
        Assert.Equal(UnlockManager.Choose, menu.Unlocks.labelChooseHat.Text);
        Assert.False(menu.Unlocks.imageLock.ActiveSelf);
        menu.Unlocks.SelectHat();
        Assert.Equal((int)Hat.PARTY_RED, menu.Settings.GetInt(SettingsKeys.Hat));
        // Nothing was bought or refused, so neither shop sound is played.
        Assert.Equal(0, menu.OneShots);
    }

    [Fact]
    public void Escape_on_the_hat_panel_puts_the_stored_hat_back_on_the_avatar()
    {
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.Hat, (int)Hat.WIZARD));
        Assert.Equal(nameof(Hat.WIZARD), menu.WornHat);
        menu.Manager.ShowPanelHat();
        // Browsing dresses the avatar without storing anything, which is what allows Escape to go
        // back to the wizard hat.
        menu.Unlocks.NextHat();
        menu.Unlocks.NextHat();
        Assert.Equal(nameof(Hat.PEAKY), menu.WornHat);

        menu.Host.Input.Tap(Key.Escape);
        menu.Step();
        Assert.Equal("Panel Main", menu.OpenPanel);
        Assert.Equal(Hat.WIZARD, menu.Unlocks.ShownHat);
        Assert.Equal(nameof(Hat.WIZARD), menu.WornHat);
        // The previewed hat must be off the head, not just covered by the restored one.
        Assert.Equal(1, menu.Avatar.head.ChildCount);
    }

    [Fact]
    public void The_preview_raft_flies_the_stored_flag_colour()
    {
        // The flag has a setting and a palette of its own, apart from the body colour.
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.CurrentColor, 2));
        var flag = menu.Runtime.Find("Flag")!.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(Palette.Flags[2], flag.Color);
    }

    [Fact]
    public void The_direct_scene_load_waits_on_the_remote_switch()
    {
        using var menu = new MenuScene();
        var player = menu.Runtime.Find("Menu Player")!.GetComponent<MainMenuPlayer>()!;
        // The test adds the switch itself and gives it a frame before setting it.
        var remote = new GameObject(menu.Runtime, "Remote Config").AddComponent<Flotilla.Game.Flow.RemoteConfigScript>();
        menu.Step();
        // While Adbool is true LoadLevel has no effect; once it is false the same call loads the
        // scene by the next frame.
        remote.Adbool = true;
        player.LoadLevel(SceneNames.Wheel);
        menu.Step();
        Assert.Equal(SceneNames.MainMenu, menu.Runtime.ActiveSceneName);

        remote.Adbool = false;
        player.LoadLevel(SceneNames.Wheel);
        menu.Step();
        Assert.Equal(SceneNames.Wheel, menu.Runtime.ActiveSceneName);
    }

    /// <summary>
    /// Reads the clip from the audio source on the manager's own object, which must be there; the
    /// result is null when no clip has been recorded.
    /// </summary>
    private static AudioClip? LastOneShot(MenuScene menu) => menu.Manager.GetComponent<AudioSource>()!.LastOneShotClip;
}
