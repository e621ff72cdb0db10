/*
 * Lays out the advert screen: backdrop, title, framed video and a row of controls along the
 * bottom. A StreamVideo object is given the clip and the image to show it on, and a SplashAd
 * object takes the store addresses and handles the clicks of both controls. The store control
 * depends on the active store having an address.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// "House Advert": the game's own advert between the splash and the menu: a video, a store control when the
/// build names a store page, and a control (or Escape) that goes on to the menu.
/// </summary>
internal static class AdvertScene
{
    private static readonly Color Backdrop = Color.FromHex("#0b1a2c");

    public static void Build(Runtime runtime)
    {
        // The settings of a running home screen come first; without one they are read from the
        // runtime.
        var settings = HomeScreen.instance?.Settings ?? AdBuildSettings.From(runtime);
        var ui = Hud.Canvas(runtime, "Advert Screen");
        Widgets.Image(ui, "Backdrop", Backdrop).RectTransform.Stretch();
        var title = Widgets.Label(ui, "Title", "ALL HANDS ON DECK!", 48, Palette.UiBar, new Vector2(900, 64));
        title.Bold = true;
        title.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 64));

        var frame = Widgets.Image(ui, "Video Frame", Palette.UiPanel, new Vector2(820, 464));
        frame.RectTransform.AnchoredPosition = new Vector2(0, 20);
        // The picture is 20 narrower and 14 lower than its frame, which leaves a border of 10 at
        // the sides and 7 above and below.
        var screen = Widgets.RawImage(frame.Transform, "Video", new Vector2(800, 450));
        screen.RaycastTarget = false;
        Make("Advert Video").With<StreamVideo>(v =>
        {
            v.image = screen;
            v.videoToPlay = AdvertArt.SceneVideo();
        });

        // Made before the controls, because their click handlers are this component's methods.
        var ad = Make("Splash Ad").With<SplashAd>(a =>
        {
            a.GoogleURL = settings.GoogleURL;
            a.AmazonURL = settings.AmazonURL;
            a.IOSURL = settings.IOSURL;
        });
        var row = Widgets.Element(ui, "Controls");
        row.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 64));
        var next = Widgets.Button(row.Transform, "Continue", "Continue", ad.NextScene, Palette.UiButton, new Vector2(260, 64));
        var store = StoreAddress(settings) is null ? null
            : Widgets.Button(row.Transform, "Get It", "Get it now", ad.OpenAd, Widgets.ButtonColor, new Vector2(260, 64));
        // With two 260-wide controls, centres at -140 and 140 leave a gap of 20 between them. Left
        // and right selection is linked both ways. Alone, Continue keeps its default place.
        if (store is not null)
        {
            store.RectTransform.AnchoredPosition = new Vector2(-140, 0);
            next.RectTransform.AnchoredPosition = new Vector2(140, 0);
            store.SelectOnRight = next;
            next.SelectOnLeft = store;
        }
        Widgets.Label(ui, "Back Hint", "Esc to go on", 20, new Color(1f, 1f, 1f, 0.7f))
            .RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-24, 16), new Vector2(240, 32));
        // Continue is there with or without a store control, so the first selection always has a
        // target.
        ui.GameObject.AddComponent<Panel>().FirstSelected = next;
    }

    /// <summary>The page the store control opens, or null when the build names none for the active store.</summary>
    private static string? StoreAddress(AdBuildSettings settings)
    {
        // Any store other than Google or Amazon uses the iOS address; an empty address gives null,
        // which leaves the control out.
        var address = SplashAd.ActiveStore switch
        {
            Store.Google => settings.GoogleURL,
            Store.Amazon => settings.AmazonURL,
            _ => settings.IOSURL,
        };
        return address.Length > 0 ? address : null;
    }
}
