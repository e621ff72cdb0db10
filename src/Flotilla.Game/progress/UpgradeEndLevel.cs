using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>
/// The upgrade screen between missions: damage and health for coins while the player can pay, otherwise
/// through a rewarded advert, and extra crew by advert only. Nothing of it is stored: the next scene starts
/// again from the scene's prices.
/// </summary>
public sealed class UpgradeEndLevel : Behaviour
{
    /// <summary>Each upgrade raises its price by this many coins and its shown bonus by this many percent.</summary>
    public const int Step = 10;

    /// <summary>How far an unaffordable upgrade's button is dimmed.</summary>
    public const float DimmedAlpha = 0.4f;

    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static UpgradeEndLevel? instance;

    public Runner Player = null!;
    public int TotalCoins;
    public int Unit;
    public int Hp;
    public int Damage;
    public int UnitPrice;
    public int HpPrice;
    public int DamagePrice;
    public GameObject UnitButton = null!;
    public GameObject HpButton = null!;
    public GameObject DamageButton = null!;
    public Label UnitUpgradeText = null!;
    public Label HpUpgradeText = null!;
    public Label DamageUpgradeText = null!;
    public Label UnitPriceText = null!;
    public Label HpPriceText = null!;
    public Label DamagePriceText = null!;
    public GameObject UnitAdIcon = null!;
    public GameObject HpAdIcon = null!;
    public GameObject DamageAdIcon = null!;

    /// <summary>Upgrades paid for with coins in this scene, for the run's report.</summary>
    public int CoinPurchases { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Player = Runtime.Find(ObjectNames.Player)!.GetComponent<Runner>()!;
        CheckButtons();
    }

    /// <summary>Judges each coin upgrade against the stored balance: full strength with its price, or dimmed with the advert badge.</summary>
    public void CheckButtons()
    {
        TotalCoins = Runtime.Settings.GetInt(SettingsKeys.TotalCoins);
        Judge(TotalCoins >= DamagePrice, DamageButton, DamagePriceText, DamageAdIcon);
        Judge(TotalCoins >= HpPrice, HpButton, HpPriceText, HpAdIcon);
    }

    private static void Judge(bool affordable, GameObject button, Label priceText, GameObject adIcon)
    {
        var image = button.GetComponent<Image>()!;
        image.Color = image.Color with { A = affordable ? 1f : DimmedAlpha };
        priceText.GameObject.SetActive(affordable);
        adIcon.SetActive(!affordable);
    }

    public void UpgradeDamage()
    {
        if (DamagePriceText.GameObject.ActiveInHierarchy)
        {
            RaiseDamage();
            Pay(ref DamagePrice, DamagePriceText);
        }
        else AskForAdvert(SettingsKeys.UpgradeDamage);
    }

    public void UpgradeHealth()
    {
        if (HpPriceText.GameObject.ActiveInHierarchy)
        {
            RaiseHealth();
            Pay(ref HpPrice, HpPriceText);
        }
        else AskForAdvert(SettingsKeys.UpgradeHealth);
    }

    /// <summary>Extra crew only ever comes through an advert.</summary>
    public void UpgradeUnit() => AskForAdvert(SettingsKeys.UpgradeUnit);

    public void AfterRewardUpgradeDamage()
    {
        RaiseDamage();
        RaisePrice(ref DamagePrice, DamagePriceText);
        CheckButtons();
    }

    public void AfterRewardUpgradeHealth()
    {
        RaiseHealth();
        RaisePrice(ref HpPrice, HpPriceText);
        CheckButtons();
    }

    public void AfterRewardUpgradeUnit()
    {
        for (var i = 0; i < Unit; i++) Player.AddSolider(null);
    }

    private void RaiseDamage()
    {
        Damage += Step;
        Player.UpgradeDamageAdder += 1;
        DamageUpgradeText.Text = Percent(Damage);
    }

    private void RaiseHealth()
    {
        Hp += Step;
        Player.UpgradeHealthAdder += 1;
        HpUpgradeText.Text = Percent(Hp);
    }

    private void Pay(ref int price, Label priceText)
    {
        var settings = Runtime.Settings;
        settings.SetInt(SettingsKeys.TotalCoins, settings.GetInt(SettingsKeys.TotalCoins) - price);
        RaisePrice(ref price, priceText);
        InGameController.instance!.UpdateCoins();
        CoinPurchases++;
        CheckButtons();
    }

    private static void RaisePrice(ref int price, Label priceText)
    {
        price += Step;
        priceText.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Marks the upgrade as asked for and asks for the advert; its reward grants it, whenever that comes.</summary>
    private void AskForAdvert(string key)
    {
        Runtime.Settings.SetInt(key, 1);
        // With no ad manager (a scene opened on its own) the key waits for a later reward.
        HomeScreen.instance?.ShowRewardedAd();
        Runtime.Log.Info("VIDEO LOAD");
    }

    /// <summary>"+10%" for 10.</summary>
    public static string Percent(int value) => "+" + value.ToString(CultureInfo.InvariantCulture) + "%";
}
