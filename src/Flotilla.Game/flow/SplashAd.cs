using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Flow;

/// <summary>
/// The game's own full-screen advert: its control opens the store page, and that control or the back key
/// leaves for the main menu, though not in the first 750 ms.
/// </summary>
public sealed class SplashAd : Behaviour
{
    /// <summary>How long the advert holds before it can be left.</summary>
    public const double GuardMilliseconds = 750;

    public static Store ActiveStore = Store.Amazon;
    public static string NextSceneName = SceneNames.MainMenu;

    public string GoogleURL = "";
    public string AmazonURL = "";
    public string IOSURL = "";

    private DateTime startTime;

    protected override void Awake() => startTime = Runtime.Clock.Now;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.JoystickButton1)) NextScene();
    }

    /// <summary>Leaves for the main menu once the guard has passed.</summary>
    public void NextScene()
    {
        if ((Runtime.Clock.Now - startTime).TotalMilliseconds > GuardMilliseconds) Runtime.LoadScene(NextSceneName);
    }

    /// <summary>Opens the store page of the active store, when one is configured, then leaves as <see cref="NextScene"/> does.</summary>
    public void OpenAd()
    {
        var address = ActiveStore switch
        {
            Store.Google => GoogleURL,
            Store.Amazon => AmazonURL,
            _ => IOSURL,
        };
        if (address.Length > 0) Runtime.Addresses.Open(address);
        NextScene();
    }
}
