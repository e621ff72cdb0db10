using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Flow;

/// <summary>
/// Draws the house banner strip while the banner is shown, in the main menu only, so it never covers play.
/// </summary>
public sealed class HouseBanner : Behaviour
{
    public HomeScreen home = null!;
    public Image strip = null!;

    protected override void LateUpdate()
    {
        var ads = Runtime.Ads;
        var unit = home.BannerAdUnitId;
        var visible = ads.Banner.IsShowing(unit) && Runtime.ActiveSceneName == SceneNames.MainMenu;
        if (visible) strip.Color = ads.Banner.BackgroundOf(unit);
        if (strip.GameObject.ActiveSelf != visible) strip.GameObject.SetActive(visible);
    }
}
