/*
 * Checks that stored settings reach the runtime's music, effects, fullscreen and camera shake,
 * both when the game's scenes are registered and when the options panel is worked. The first test
 * uses bare headless hosts and loads no scene, so registration alone has to apply the options. The
 * second opens the panel in a full menu, works its controls and compares the live runtime with the
 * settings store.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;

namespace Flotilla.Game.Tests.Menu;

public sealed class OptionsTests
{
    [Fact]
    public void Stored_options_take_effect_at_start_and_a_fresh_install_gets_the_defaults()
    {
        using (var fresh = new HeadlessHost())
        {
            GameScenes.Register(fresh.Runtime);
            Assert.Equal(GameOptions.DefaultVolume, fresh.Runtime.Audio.Music.Volume);
            Assert.False(fresh.Runtime.Fullscreen);
            Assert.True(fresh.Runtime.Haptics.ShakeEnabled);
        }

        // The settings go in before Register, because no scene load or frame follows that could
        // pick them up later.
        using var host = new HeadlessHost();
        var settings = host.Runtime.Settings;
        settings.SetFloat(GameOptions.MusicVolumeKey, 0.25f);
        settings.SetFloat(GameOptions.EffectsVolumeKey, 0.5f);
        settings.SetInt(GameOptions.FullscreenKey, 1);
        GameScenes.Register(host.Runtime);
        Assert.Equal(0.25f, host.Runtime.Audio.Music.Volume);
        Assert.Equal(0.5f, host.Runtime.Audio.EffectsVolume);
        Assert.True(host.Runtime.Fullscreen);
    }

    [Fact]
    public void The_panels_controls_change_the_options_at_once_and_store_them()
    {
        using var menu = new MenuScene();
        menu.Manager.ShowPanelOptions();
        // These frames let the opened panel select its first control, which is the one the left
        // arrow then acts on.
        menu.Step(10);
        var panel = menu.Runtime.Find("Panel Options")!.GetComponent<OptionsPanel>()!;
        Assert.Equal("MUSIC Volume", menu.Runtime.Ui.Events.CurrentSelectedGameObject?.Name);

        menu.Host.Input.Tap(Key.LeftArrow);
        menu.Step();
        Assert.True(menu.Runtime.Audio.Music.Volume < GameOptions.DefaultVolume, "left turns the music down");
        Assert.Equal(menu.Runtime.Audio.Music.Volume, menu.Settings.GetFloat(GameOptions.MusicVolumeKey));

        panel.effectsVolume.Value = 0.1f;
        Assert.Equal(0.1f, menu.Runtime.Audio.EffectsVolume, 3);

        menu.Control("CAMERA SHAKE Switch").Click();
        Assert.False(menu.Runtime.Haptics.ShakeEnabled);
        Assert.Equal(OptionsPanel.Off, panel.cameraShake.Text);
        menu.Control("FULLSCREEN (F11) Switch").Click();
        Assert.True(menu.Runtime.Fullscreen);
        Assert.Equal(1, menu.Settings.GetInt(GameOptions.FullscreenKey));
        Assert.Equal(OptionsPanel.On, panel.fullscreen.Text);
    }
}
