using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// "Splash": the title card, over the painted sea. It makes the ad manager and the remote switch, which
/// outlive it, and after a short wait (or any key) leaves for the menu or, after the first launch, an advert.
/// </summary>
internal static class SplashScene
{
    /// <summary>The remote configuration's key of the switch that stops level starts.</summary>
    public const string RemoteSwitchKey = "block_level_start";

    /// <summary>Seconds on the title card: short, since any key skips it anyway.</summary>
    public const int WaitTime = 2;

    public static void Build(Runtime runtime)
    {
        AdManager.Build(runtime);
        Make("Remote Config").AddComponent<RemoteConfigScript>().iOSString = RemoteSwitchKey;
        Make("Splash Screen").With<SplashScreenScript>(s =>
        {
            s.AdScenes = [SceneNames.HouseAdvert];
            s.WaitTime = WaitTime;
        });
        TitleCard(runtime);
        ScreenFade.In();
    }

    private static void TitleCard(Runtime runtime)
    {
        var ui = Hud.Canvas(runtime, "Title Card");
        var picture = Widgets.RawImage(ui, "Sea");
        picture.Texture = AdvertArt.Poster(scale: 3);
        picture.RectTransform.Stretch();
        var band = Widgets.Image(ui, "Title Band", new Color(0.03f, 0.08f, 0.16f, 0.72f));
        band.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        band.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        band.RectTransform.SizeDelta = new Vector2(0, 230);
        band.RectTransform.AnchoredPosition = new Vector2(0, 40);
        var title = Widgets.Label(band.Transform, "Title", "FLOTILLA", 112, Palette.UiBar, new Vector2(1000, 130));
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 28);
        Widgets.Label(band.Transform, "Tagline", "Steer your raft, gather a crew, win the water", 32, Color.White, new Vector2(1000, 48))
            .RectTransform.AnchoredPosition = new Vector2(0, -62);
        Widgets.Label(ui, "Skip Hint", "Press any key", 24, new Color(1f, 1f, 1f, 0.8f))
            .RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 40));
    }
}
