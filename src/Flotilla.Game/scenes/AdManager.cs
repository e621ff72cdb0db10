/*
 * Builds the advert canvas in code and hands back the HomeScreen component that sits on it. Build
 * makes the canvas first, then hangs the advert card and the banner strip under it as siblings.
 * The card is reached through the home screen's card field, while the banner component holds a
 * reference back to the home screen. Both the card's root and the strip end up inactive, so
 * nothing shows until other code turns them on.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>
/// "Ad Manager": the ad manager on a canvas above everything, holding the house advert card and the banner
/// strip. The first one made survives every scene load; any later one removes itself.
/// </summary>
internal static class AdManager
{
    /// <summary>Above the fade, so an advert shows over a scene change.</summary>
    private const int SortOrder = 200;

    private static readonly Color Backdrop = new(0.02f, 0.05f, 0.1f);
    private static readonly Color Frame = new(0.1f, 0.2f, 0.32f);
    private static readonly Color Gold = Color.FromHex("#ffc93c");

    public static HomeScreen Build(Runtime runtime)
    {
        var canvas = Widgets.Canvas(runtime, ObjectNames.AdManager, SortOrder);
        canvas.GameObject.AddComponent<Progress.ShortSideCanvas>();
        var home = canvas.GameObject.AddComponent<HomeScreen>();
        home.card = Card(canvas.Transform);
        Banner(canvas.Transform, home);
        return home;
    }

    /// <summary>
    /// Lays out the card under one full-size root and wires each piece into the HouseAdCard on that
    /// root. Title, hint and picture start blank.
    /// </summary>
    private static HouseAdCard Card(Transform canvas)
    {
        var rootRect = Widgets.Element(canvas, "Advert Card").Stretch();
        var root = rootRect.GameObject;
        var card = root.AddComponent<HouseAdCard>();
        card.root = root;

        var backdropImage = rootRect.GameObject.AddComponent<Image>();
        backdropImage.Color = Backdrop;
        card.backdrop = root.AddComponent<Button>();
        card.backdrop.TargetGraphic = backdropImage;
        // White in every state with no fade time, so the full-screen button keeps the backdrop's
        // own colour when it is pointed at or pressed.
        card.backdrop.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White, 0f);
        card.backdrop.OnClick.AddListener(card.Close);

        Widgets.Label(root.Transform, "House Advert", "ADVERT", 18, Gold).RectTransform
            .Anchor(new Vector2(0f, 1f), new Vector2(24, -16), new Vector2(160, 32));
        card.title = Widgets.Label(root.Transform, "Title", "", 36);
        card.title.Bold = true;
        card.title.BestFit = true;
        card.title.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(660, 56));

        var frame = Widgets.Image(root.Transform, "Picture Frame", Frame);
        // Frame, picture and progress bar all ignore the pointer, so a click on them reaches the
        // backdrop button behind and calls Close.
        frame.RaycastTarget = false;
        card.frame = frame.RectTransform;
        card.picture = Widgets.RawImage(frame.Transform, "Picture");
        card.picture.RaycastTarget = false;
        card.picture.RectTransform.Stretch(HouseAdCard.FrameBorder);

        // Anchored along the frame's bottom edge at its full width and hung from its own top edge:
        // with an offset of -8 and a height of 10 it covers 8 to 18 units below the frame.
        card.progress = Widgets.Image(frame.Transform, "Video Progress", Gold);
        card.progress.RaycastTarget = false;
        card.progress.FillMethod = FillMethod.Horizontal;
        card.progress.RectTransform.AnchorMin = Vector2.Zero;
        card.progress.RectTransform.AnchorMax = new Vector2(1f, 0f);
        card.progress.RectTransform.Pivot = new Vector2(0.5f, 1f);
        card.progress.RectTransform.SizeDelta = new Vector2(0, 10);
        card.progress.RectTransform.AnchoredPosition = new Vector2(0, -8);

        card.hint = Widgets.Label(root.Transform, "Close Hint", "", 24);
        card.hint.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(660, 44));

        var video = Widgets.Element(root.Transform, "Advert Video").GameObject;
        var sound = video.AddComponent<AudioSource>();
        card.videoPlayer = video.AddComponent<VideoPlayer>();
        card.videoPlayer.SetTargetAudioSource(0, sound);
        // Hidden only once everything is wired; the video and its sound sit under the root, so
        // they go inactive with it.
        root.SetActive(false);
        return card;
    }

    private static void Banner(Transform canvas, HomeScreen home)
    {
        var strip = Widgets.Image(canvas, "Banner Strip", Color.Black);
        strip.RaycastTarget = false;
        strip.RectTransform.AnchorMin = Vector2.Zero;
        strip.RectTransform.AnchorMax = new Vector2(1f, 0f);
        strip.RectTransform.Pivot = new Vector2(0.5f, 0f);
        strip.RectTransform.SizeDelta = new Vector2(0, 40);
        var text = Widgets.Label(strip.Transform, "Banner Text", "FLOTILLA  ·  Spin the wheel for new hats!  ·  Cannon Cove is open", 20, Gold);
        text.RectTransform.Stretch();
        // The component sits on the canvas, not on the strip, so it stays active while the strip
        // is hidden.
        var banner = canvas.GameObject.AddComponent<HouseBanner>();
        banner.home = home;
        banner.strip = strip;
        strip.GameObject.SetActive(false);
    }
}
