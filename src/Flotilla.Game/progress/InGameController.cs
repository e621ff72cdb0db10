using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;

namespace Flotilla.Game.Progress;

/// <summary>The coin counter of a match, and the only way coins are earned.</summary>
public sealed class InGameController : Behaviour
{
    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static InGameController? instance;

    /// <summary>Shows <see cref="Coins"/>.</summary>
    public Label CoinsTxt = null!;

    /// <summary>The coin balance as displayed.</summary>
    public int Coins;

    private int shownCoins;
    private string shownText = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => Coins = Runtime.Settings.GetInt(SettingsKeys.TotalCoins);

    protected override void Update()
    {
        // The text is made again only when the balance changes, so a frame allocates nothing.
        if (shownText.Length == 0 || shownCoins != Coins)
        {
            shownCoins = Coins;
            shownText = Coins.ToString(CultureInfo.InvariantCulture);
        }
        CoinsTxt.Text = shownText;
    }

    /// <summary>Coins earned: the counter goes up and the stored balance grows by the same amount.</summary>
    public void AddCoins(int coins)
    {
        Coins += coins;
        var settings = Runtime.Settings;
        settings.SetInt(SettingsKeys.TotalCoins, coins + settings.GetInt(SettingsKeys.TotalCoins));
    }

    /// <summary>The balance was spent elsewhere: the counter follows the store again.</summary>
    public void UpdateCoins()
    {
        Coins = Runtime.Settings.GetInt(SettingsKeys.TotalCoins);
        Update();
    }

    /// <summary>Loads a scene at once, without a fade.</summary>
    public void LoadLevel(string LevelName) => Runtime.LoadScene(LevelName);

    public void LoadInsterstitial() => HomeScreen.instance?.ShowInterstitial();
}
