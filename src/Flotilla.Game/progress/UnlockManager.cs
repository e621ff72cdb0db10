/*
 * Sells and applies body colours and hats, with gems, ownership and the current choice all held in
 * the settings store. The static methods test and change that store and need no instance, while
 * the instance methods add the avatar, the labels and the calls to the menu. Hats are browsed
 * first: NextHat and PreviousHat move currentSelectedHat and preview it through UpdateHat, and
 * only SelectHat stores it. Colours have no preview step, as SelectColourClicked acts on the
 * number it is given.
 */
using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>The body-colour and hat choice of the main menu, bought with gems.</summary>
public sealed class UnlockManager : Behaviour
{
    public const int ColourCost = 10;
    public const int HatCost = 15;
    public const string Choose = "CHOOSE";
    public const string Unlock = "UNLOCK";

    internal Color[] colourList = [];
    internal GameObject imageLock = null!;
    internal Label labelGemCostHat = null!;
    internal Label labelChooseHat = null!;
    internal MainMenuManager mainMenuManager = null!;
    internal AvatarCustomiser avatar = null!;
    /// <summary>
    /// Last number the carousel reaches, inclusive; stepping past it wraps to 0.
    /// </summary>
    internal int maxHatNumber = (int)Hat.CAP_BLUE;
    internal int currentSelectedHat;
    internal Quaternion startRot;

    /// <summary>The hat shown in the carousel.</summary>
    public Hat ShownHat => (Hat)currentSelectedHat;

    protected override void Start()
    {
        mainMenuManager = Runtime.Find(ObjectNames.MainMenuManager)!.GetComponent<MainMenuManager>()!;
        avatar = Runtime.Find(ObjectNames.Avatar)!.GetComponent<AvatarCustomiser>()!;
        var settings = Runtime.Settings;
        // The stored number indexes colourList directly, so the list must be filled before Start
        // runs and be long enough for every number that can be stored.
        avatar.SetBodyColour(colourList[settings.GetInt(SettingsKeys.ModelColour)]);
        // Remembered so that UpdateHat can turn the avatar's parent back to this pose.
        startRot = avatar.Transform.Parent!.Rotation;
        currentSelectedHat = settings.GetInt(SettingsKeys.Hat);
    }

    /// <summary>
    /// Number 0 counts as owned without any key, so a fresh save has a usable colour; hats follow
    /// the same rule.
    /// </summary>
    public static bool IsColourUnlocked(int number) =>
        number == 0 || Runtime.Current.Settings.GetInt(SettingsKeys.ColourUnlocked(number)) == 1;

    public static bool IsHatUnlocked(int number) =>
        number == 0 || Runtime.Current.Settings.GetInt(SettingsKeys.HatUnlocked((Hat)number)) == 1;

    /// <summary>
    /// Gems are whole, so this means at least the cost: 10 gems pass and 9 do not. The number plays
    /// no part, as all colours cost the same.
    /// </summary>
    public static bool CanAffordColour(int number) => Gems > ColourCost - 1;

    public static bool CanAffordHat(int number) => Gems > HatCost - 1;

    /// <summary>
    /// Does not test the balance itself, so callers ask CanAffordColour first. The floor at 0 only
    /// keeps the stored gems from going negative: called with 4 gems, it would leave 0 and still
    /// unlock.
    /// </summary>
    public static void UnlockColour(int number)
    {
        var settings = Runtime.Current.Settings;
        settings.SetInt(SettingsKeys.Gems, Math.Max(0, Gems - ColourCost));
        settings.SetInt(SettingsKeys.ColourUnlocked(number), 1);
    }

    public static void UnlockHat(int number)
    {
        var settings = Runtime.Current.Settings;
        settings.SetInt(SettingsKeys.Gems, Math.Max(0, Gems - HatCost));
        settings.SetInt(SettingsKeys.HatUnlocked((Hat)number), 1);
    }

    private static int Gems => Runtime.Current.Settings.GetInt(SettingsKeys.Gems);

    /// <summary>An owned colour is chosen; a locked one is bought if the gems cover it, and a second press chooses it.</summary>
    public void SelectColourClicked(int desiredColour)
    {
        if (IsColourUnlocked(desiredColour))
        {
            Runtime.Settings.SetInt(SettingsKeys.ModelColour, desiredColour);
            avatar.SetBodyColour(colourList[desiredColour]);
            mainMenuManager.ShowPanelMain();
            return;
        }
        if (!CanAffordColour(desiredColour))
        {
            mainMenuManager.PlayAudioError();
            return;
        }
        // Buying stops short of choosing: ModelColour and the avatar keep the old colour until
        // another press finds this one owned. The colour buttons are set up again because
        // ownership has just changed.
        UnlockColour(desiredColour);
        mainMenuManager.UpdateTotalGems();
        mainMenuManager.PlayAudioUnlock();
        foreach (var button in Runtime.FindObjectsOfType<ColourButton>()) button.SetUp();
    }

    public void NextHat()
    {
        // Wraps at the top: with a maximum of 6, hat 6 is followed by 0.
        currentSelectedHat = currentSelectedHat + 1 > maxHatNumber ? 0 : currentSelectedHat + 1;
        UpdateHat();
    }

    public void PreviousHat()
    {
        currentSelectedHat = currentSelectedHat - 1 < 0 ? maxHatNumber : currentSelectedHat - 1;
        UpdateHat();
    }

    /// <summary>
    /// Drops the browsed hat for the stored one, but changes only the number; the avatar and
    /// captions follow at the next UpdateHat.
    /// </summary>
    public void ResetHat() => currentSelectedHat = Runtime.Settings.GetInt(SettingsKeys.Hat);

    /// <summary>Puts the shown hat on the avatar and captions the carousel by whether it is owned.</summary>
    public void UpdateHat()
    {
        avatar.SetHat((Hat)currentSelectedHat);
        // Each hat is shown from the starting pose, however the parent has been turned since.
        avatar.Transform.Parent!.Rotation = startRot;
        var owned = IsHatUnlocked(currentSelectedHat);
        imageLock.SetActive(!owned);
        labelGemCostHat.GameObject.SetActive(!owned);
        if (!owned)
        {
            labelGemCostHat.Text = HatCost.ToString(CultureInfo.InvariantCulture);
            labelChooseHat.Text = Unlock;
        }
        else labelChooseHat.Text = Choose;
    }

    /// <summary>An owned hat is worn; a locked one is bought and worn if the gems cover it.</summary>
    public void SelectHat()
    {
        var settings = Runtime.Settings;
        // The hat already shown is the one stored, so the avatar needs no further call here.
        if (IsHatUnlocked(currentSelectedHat)) settings.SetInt(SettingsKeys.Hat, currentSelectedHat);
        else if (!CanAffordHat(currentSelectedHat))
        {
            mainMenuManager.PlayAudioError();
            return;
        }
        else
        {
            UnlockHat(currentSelectedHat);
            settings.SetInt(SettingsKeys.Hat, currentSelectedHat);
            mainMenuManager.UpdateTotalGems();
            mainMenuManager.PlayAudioUnlock();
        }
        // Reached after wearing an owned hat or buying one; the unaffordable case has returned
        // above, leaving the stored hat and the gems untouched.
        mainMenuManager.ShowPanelMain();
    }
}
