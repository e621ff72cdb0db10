using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Progress;

/// <summary>The options panel's controls: two volume sliders and two on/off switches, showing the stored options whenever the panel opens.</summary>
public sealed class OptionsPanel : Behaviour
{
    public const string On = "ON";
    public const string Off = "OFF";

    internal Slider musicVolume = null!;
    internal Slider effectsVolume = null!;
    internal Label cameraShake = null!;
    internal Label fullscreen = null!;

    protected override void Awake()
    {
        musicVolume.OnValueChanged.AddListener(v => GameOptions.SetMusicVolume(Runtime, v));
        effectsVolume.OnValueChanged.AddListener(v => GameOptions.SetEffectsVolume(Runtime, v));
    }

    protected override void OnEnable()
    {
        musicVolume.SetValueWithoutNotify(GameOptions.MusicVolume(Runtime));
        effectsVolume.SetValueWithoutNotify(GameOptions.EffectsVolume(Runtime));
        ShowSwitches();
    }

    public void ToggleCameraShake()
    {
        GameOptions.SetCameraShake(Runtime, !Runtime.Haptics.ShakeEnabled);
        ShowSwitches();
    }

    /// <summary>F11 may have changed the window since, so the switch goes from what is shown now.</summary>
    public void ToggleFullscreen()
    {
        GameOptions.SetFullscreen(Runtime, !Runtime.Fullscreen);
        ShowSwitches();
    }

    private void ShowSwitches()
    {
        cameraShake.Text = Runtime.Haptics.ShakeEnabled ? On : Off;
        fullscreen.Text = Runtime.Fullscreen ? On : Off;
    }
}
