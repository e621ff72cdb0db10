/*
 * Keeps coin-bought colours in the settings store: one key per owned colour, plus the index of the
 * chosen one. Start reads the balance and the stored index, marks the owned colours, then passes
 * that index to SelectColor, the same path a press takes. SelectColor works on the cached balance,
 * so Start has to run before it.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Progress;

/// <summary>The flag-colour shop: colours bought with coins, and the choice among those owned.</summary>
public sealed class Shop : Behaviour
{
    public const string NotEnoughMoney = "Not Enough Money";

    /// <summary>One colour of the shop with its markers.</summary>
    public sealed class Skins
    {
        public Color color;
        public int Cost;
        public GameObject Selected = null!;
        public GameObject Locked = null!;
        public GameObject LockingSystem = null!;
    }

    internal Skins[] skins = [];
    public Color CurrentColor;
    private int Money;
    private int SelectedColor;

    protected override void Start()
    {
        var settings = Runtime.Settings;
        Money = settings.GetInt(SettingsKeys.TotalCoins);
        SelectedColor = settings.GetInt(SettingsKeys.CurrentColor);
        UpdateShop();
        SelectColor(SelectedColor);
    }

    private static bool Owned(Skins s) => Runtime.Current.Settings.GetInt(SettingsKeys.Unlocked(s.color)) == 1;

    private void UpdateShop()
    {
        foreach (var s in skins)
        {
            // A colour not owned is skipped, so its markers stay as the scene set them.
            if (!Owned(s)) continue;
            s.Locked.SetActive(false);
            s.LockingSystem.SetActive(true);
        }
    }

    /// <summary>An owned colour is chosen; a locked one is bought with coins if they cover it, and then chosen.</summary>
    public void SelectColor(int colorNo)
    {
        var s = skins[colorNo];
        var settings = Runtime.Settings;
        if (Owned(s))
        {
            foreach (var other in skins) other.Selected.SetActive(false);
            CurrentColor = s.color;
            s.Selected.SetActive(true);
            s.Locked.SetActive(false);
            s.LockingSystem.SetActive(true);
            settings.SetInt(SettingsKeys.CurrentColor, colorNo);
            return;
        }
        // A cost equal to the balance passes: 50 coins buy a colour costing 50 and leave 0.
        if (Money < s.Cost)
        {
            Runtime.Log.Info(NotEnoughMoney);
            return;
        }
        settings.SetInt(SettingsKeys.Unlocked(s.color), 1);
        Money -= s.Cost;
        settings.SetInt(SettingsKeys.TotalCoins, Money);
        InGameController.instance!.UpdateCoins();
        // The ownership key is already written, so this second call takes the owned branch, which
        // moves the markers and stores the choice, and goes no deeper.
        SelectColor(colorNo);
    }
}
