using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// Works the main menu as a keyboard player would: with gems enough it buys a hat, then a body colour,
/// and otherwise begins the game (through the help on a fresh install). Each step either moves the
/// selection one arrow toward the control it wants or presses Enter on it.
/// </summary>
public sealed class MenuPilot(Runtime runtime)
{
    /// <summary>Seconds between two key presses, so every step can be watched.</summary>
    public const float StepSeconds = 0.35f;

    private float wait = StepSeconds;

    /// <summary>Plays the menu's next step when the menu is open; false when it is not.</summary>
    public bool Poll(InputFrame frame)
    {
        if (runtime.ActiveSceneName != SceneNames.MainMenu) return false;
        if (runtime.Find(ObjectNames.MainMenuManager)?.GetComponent<MainMenuManager>() is not { } menu) return false;
        wait -= runtime.Time.UnscaledDeltaTime;
        if (wait > 0f) return true;
        wait = StepSeconds;
        if (Next(menu) is { } key) frame.Keys[(int)key] = true;
        return true;
    }

    private Key? Next(MainMenuManager menu)
    {
        var gems = runtime.Settings.GetInt(SettingsKeys.Gems);
        var lockedHat = FirstLocked((int)Hat.CAP_BLUE, UnlockManager.IsHatUnlocked);
        var lockedColour = FirstLocked(menu.unlockManager.colourList.Length - 1, UnlockManager.IsColourUnlocked);
        var wantHat = gems >= UnlockManager.HatCost && lockedHat > 0;
        var wantColour = !wantHat && gems >= UnlockManager.ColourCost && lockedColour > 0;

        if (menu.panelMain.ActiveSelf) return Towards(wantHat ? "HATS" : wantColour ? "BODY COLOUR" : "Play");
        if (menu.panelHat.ActiveSelf)
        {
            if (!wantHat) return Key.Escape;
            return Towards(UnlockManager.IsHatUnlocked((int)menu.unlockManager.ShownHat) ? "Next Hat" : "Choose Hat");
        }
        if (menu.panelColour.ActiveSelf)
        {
            // A bought colour stays open for the second press that chooses it.
            var bought = runtime.Ui.Events.CurrentSelectedGameObject?.GetComponent<ColourButton>() is { } shown
                && UnlockManager.IsColourUnlocked(shown.myNumber) && shown.myNumber != 0;
            if (bought) return Key.Enter;
            return wantColour ? Towards("Colour " + lockedColour) : Key.Escape;
        }
        if (menu.panelHelp.ActiveSelf) return Towards("Help Play");
        return Key.Escape;
    }

    private static int FirstLocked(int last, Func<int, bool> owned)
    {
        for (var n = 1; n <= last; n++)
            if (!owned(n)) return n;
        return 0;
    }

    /// <summary>Enter on the control when it is selected; else the arrow that brings the selection nearer.</summary>
    private Key? Towards(string control)
    {
        if (runtime.Find(control)?.GetComponent<Selectable>() is not { } target) return null;
        var selected = runtime.Ui.Events.CurrentSelectable;
        if (selected is null) return Key.DownArrow;
        if (selected == target) return Key.Enter;
        var from = selected.RectTransform.ScreenRect.Center;
        var to = target.RectTransform.ScreenRect.Center;
        var d = to - from;
        if (MathF.Abs(d.Y) >= MathF.Abs(d.X)) return d.Y > 0f ? Key.UpArrow : Key.DownArrow;
        return d.X > 0f ? Key.RightArrow : Key.LeftArrow;
    }
}
