/*
 * Keeps one of six menu panels visible at a time and moves the selection to that panel's first
 * control. The panel methods go through Show, which hides all six, activates one and starts a
 * coroutine that selects the button after a short wait. Start must run first, since it fetches the
 * unlock manager and audio source the other methods use. The gem label is not polled: it follows
 * the stored balance only when UpdateTotalGems is called.
 */
using System.Collections;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>The main menu: its panels, the gem balance, the one-time help on the way into the first game, the purchase sounds and quitting.</summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>Seconds before a panel's first control takes the selection.</summary>
    public const float ActivationWait = 0.1f;

    internal GameObject panelMain = null!, panelColour = null!, panelHat = null!, panelHelp = null!;

    /// <summary>The flag-colour shop and the options, beside the four panels of the menu proper.</summary>
    internal GameObject panelShop = null!, panelOptions = null!;

    internal GameObject firstButtonMain = null!, firstButtonColour = null!, firstButtonHat = null!, firstButtonHelp = null!;
    internal GameObject firstButtonShop = null!, firstButtonOptions = null!;
    internal AudioClip audioError = null!, audioUnlock = null!;
    internal Label labelTotalGems = null!;
    internal UnlockManager unlockManager = null!;

    private AudioSource audioSource = null!;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>()!;
        // Fetched before ShowPanelMain, which calls into it straight away.
        unlockManager = Runtime.Find(ObjectNames.UnlockManager)!.GetComponent<UnlockManager>()!;
        ShowPanelMain();
        UpdateTotalGems();
        Runtime.Input.CursorVisible = true;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // Works from the main panel too: it then repeats the hat reset and selects the first
        // button again.
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.JoystickButton7)) ShowPanelMain();
    }

    /// <summary>
    /// A new panel must be added here as well, or it stays visible behind the next one opened.
    /// </summary>
    private void HideAll()
    {
        panelMain.SetActive(false);
        panelColour.SetActive(false);
        panelHat.SetActive(false);
        panelHelp.SetActive(false);
        panelShop.SetActive(false);
        panelOptions.SetActive(false);
    }

    public void ShowPanelMain()
    {
        Show(panelMain, firstButtonMain);
        // ResetHat comes before UpdateHat, so the update works from the reset state; ShowPanelHat
        // updates without resetting.
        unlockManager.ResetHat();
        unlockManager.UpdateHat();
    }

    public void ShowPanelColours() => Show(panelColour, firstButtonColour);

    public void ShowPanelHat()
    {
        Show(panelHat, firstButtonHat);
        unlockManager.UpdateHat();
    }

    public void ShowPanelHelp() => Show(panelHelp, firstButtonHelp);

    public void ShowPanelShop() => Show(panelShop, firstButtonShop);

    public void ShowPanelOptions() => Show(panelOptions, firstButtonOptions);

    /// <summary>The way into play; the first time ever it shows the help instead.</summary>
    public void BeginGame()
    {
        var settings = Runtime.Settings;
        if (settings.GetInt(SettingsKeys.SeenHelp) != 0)
        {
            Runtime.Find(ObjectNames.LevelChanger)!.GetComponent<LevelChanger>()!.FadeToLevel(SceneNames.GameScene);
            return;
        }
        // Stored before the help opens, so the next call, even from the help panel, finds 1 and
        // fades to the game scene.
        settings.SetInt(SettingsKeys.SeenHelp, 1);
        ShowPanelHelp();
    }

    public void QuitGame() => Runtime.Quit();

    /// <summary>The gem balance in at least four digits.</summary>
    public void UpdateTotalGems() =>
        labelTotalGems.Text = string.Format(CultureInfo.InvariantCulture, "{0:0000}", Runtime.Settings.GetInt(SettingsKeys.Gems));

    public void PlayAudioUnlock() => audioSource.PlayOneShot(audioUnlock);

    public void PlayAudioError() => audioSource.PlayOneShot(audioError);

    private void Show(GameObject panel, GameObject firstButton)
    {
        HideAll();
        panel.SetActive(true);
        // Started after the panel is activated, so the button's panel is already showing when the
        // wait ends.
        StartCoroutine(ActivateButton(firstButton));
    }

    private IEnumerator ActivateButton(GameObject button)
    {
        yield return new WaitForSeconds(ActivationWait);
        var events = Runtime.Ui.Events;
        // Cleared first, so the button is set from an empty selection even if it was already the
        // selected one.
        events.SetSelectedGameObject(null);
        events.SetSelectedGameObject(button);
        button.GetComponent<Selectable>()?.Select();
    }
}
