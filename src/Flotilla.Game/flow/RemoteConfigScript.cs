using Flotilla.Engine;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Flow;

/// <summary>
/// The remote switch: fetches the remote configuration at creation and reads one boolean from it. While
/// <see cref="Adbool"/> is true the main menu starts no level. Its object outlives the scene that made it,
/// so the menu can read the flag later; a newer switch replaces an older one.
/// </summary>
public sealed class RemoteConfigScript : Behaviour
{
    private static readonly Dictionary<string, string> NoAttributes = [];

    [ThreadStatic] private static RemoteConfigScript? live;

    /// <summary>The key of the flag in the remote configuration.</summary>
    public string iOSString = "";

    /// <summary>The flag; true blocks level starts from the main menu.</summary>
    public bool Adbool;

    /// <summary>The switch of this thread's runtime, or null before one is made.</summary>
    public static RemoteConfigScript? instance =>
        live is { IsDestroyed: false } r && Runtime.HasCurrent && r.Runtime == Runtime.Current ? r : null;

    protected override void Awake()
    {
        if (instance is { } older && older != this) Runtime.Destroy(older.GameObject);
        live = this;
        Runtime.DontDestroyOnLoad(GameObject);
        Runtime.RemoteConfig.FetchCompleted += CheckAdsResponse;
        UpdateFunction();
    }

    /// <summary>Starts another fetch; its completion reads the flag again.</summary>
    public void UpdateFunction() => Runtime.RemoteConfig.Fetch(NoAttributes, NoAttributes);

    /// <summary>Whatever the fetch's outcome, the flag is what the configuration now holds, false when absent.</summary>
    private void CheckAdsResponse(RemoteFetchStatus status)
    {
        Adbool = Runtime.RemoteConfig.GetBool(iOSString, false);
        Runtime.Log.Error("Adbool " + (Adbool ? "True" : "False"));
        Runtime.Settings.SetInt(SettingsKeys.RemoveAds, Adbool ? 1 : 0);
    }

    protected override void OnDestroy()
    {
        Runtime.RemoteConfig.FetchCompleted -= CheckAdsResponse;
        if (live == this) live = null;
    }
}
