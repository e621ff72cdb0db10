using Flotilla.Engine;
using Flotilla.Game.Flow;

namespace Flotilla.Game.Progress;

/// <summary>The menu's preview raft in the stored flag colour, the menu's adverts, and a scene load the remote switch can stop.</summary>
public sealed class MainMenuPlayer : Behaviour
{
    public Color[] colors = [];
    public GameObject Flag = null!;

    /// <summary>The ad manager lives from the splash on; a menu opened on its own has none and shows no advert.</summary>
    protected override void Start()
    {
        UpdateColor();
        HomeScreen.instance?.ShowInterstitial();
    }

    /// <summary>The flag shows the stored flag colour.</summary>
    public void UpdateColor() =>
        Flag.GetComponent<MeshRenderer>()!.Material.Color = colors[Runtime.Settings.GetInt(SettingsKeys.CurrentColor)];

    public void BannerLoad() => HomeScreen.instance?.ShowBanner();

    /// <summary>Loads the scene at once, with no fade, unless the remote switch says no; with no switch made yet, levels start.</summary>
    public void LoadLevel(string LevelName)
    {
        if (RemoteConfigScript.instance is { Adbool: true }) return;
        Runtime.LoadScene(LevelName);
    }
}
