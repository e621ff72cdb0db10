using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Match;

/// <summary>
/// The pause menu: opens while the match is paused and freezes the game behind it; resume, sound on or off,
/// back to the main menu, or quit.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string SoundOn = "SOUND: ON";
    public const string SoundOff = "SOUND: OFF";

    internal UIManager ui = null!;
    internal Label soundLabel = null!;

    private bool open;
    private bool leaving;

    protected override void Start() => ShowSound();

    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        var wanted = GameManager.Paused && !leaving && gm is { MatchOver: false, LevelCompletePanel.ActiveSelf: false };
        if (wanted == open) return;
        open = wanted;
        if (open) ui.ShowMenu();
        else if (!leaving) ui.ShowGameUI();
        Runtime.Time.TimeScale = open ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        // Time scale belongs to the runtime: the next scene must not start frozen.
        if (open) Runtime.Time.TimeScale = 1f;
    }

    public void Resume() => GameManager.instance!.ToggleMenu();

    public void ToggleSound()
    {
        GameOptions.SetSound(Runtime, !GameOptions.SoundOn(Runtime));
        ShowSound();
    }

    /// <summary>Back to the main menu through the fade.</summary>
    public void MainMenu()
    {
        leaving = true;
        Runtime.Find(ObjectNames.LevelChanger)!.GetComponent<LevelChanger>()!.FadeToLevel(SceneNames.MainMenu);
    }

    public void Quit() => Runtime.Quit();

    private void ShowSound() => soundLabel.Text = Runtime.Audio.Volume > 0f ? SoundOn : SoundOff;
}
