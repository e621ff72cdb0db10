using System.Globalization;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>Every key of the saved progress, spelt once.</summary>
public static class SettingsKeys
{
    public const string TotalCoins = "TotalCoins";
    public const string Gems = "Gems";
    public const string Level = "Level";
    public const string CurrentColor = "CurrentColor";
    public const string ModelColour = "Model Colour";
    public const string Hat = "Hat";
    public const string SeenHelp = "SeenHelp";
    public const string FirstLoad = "FirstLoad";
    public const string First = "First";
    public const string FirstPro = "FirstPro";
    public const string BestScore = "BestScore";
    public const string TotalScore = "TotalScore";
    public const string TotalGames = "TotalGames";
    public const string RemoveAds = "RemoveAds";
    public const string UpgradeDamage = "UpgradeDamage";
    public const string UpgradeHealth = "UpgradeHealth";
    public const string UpgradeUnit = "UpgradeUnit";

    /// <summary>"Level" reads as 1 on a fresh install.</summary>
    public const int FirstLevel = 1;

    /// <summary>Body colour n bought with gems.</summary>
    public static string ColourUnlocked(int n) => "ColourUnlocked" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hat owned, keyed by its number.</summary>
    public static string HatUnlocked(Hat hat) => "HatUnlocked" + ((int)hat).ToString(CultureInfo.InvariantCulture);

    /// <summary>Shop colour bought with coins, keyed by the colour's own text.</summary>
    public static string Unlocked(Color colour) => "Unlocked" + colour.ToString();
}
