using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;

namespace Flotilla.Game.Progress;

/// <summary>The level-complete panel's texts (the level being completed and the next one), and its advert the first time it opens.</summary>
public sealed class OnLevelComplete : Behaviour
{
    public int CurrentLevel;
    public Label CurrentLevelText = null!;
    public Label TextLevelText = null!;

    /// <summary>Shown by the match when a whole level is done.</summary>
    public GameObject TextLevelChamkara = null!;

    protected override void Start()
    {
        CurrentLevel = Runtime.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel);
        CurrentLevelText.Text = CurrentLevel.ToString(CultureInfo.InvariantCulture);
        TextLevelText.Text = (CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
        // A scene opened straight from the command line has no ad manager; it then shows no advert.
        HomeScreen.instance?.ShowInterstitial();
    }
}
