/*
 * Supplies the colours and small building blocks that the menu's panels and balances are made of.
 * Button, Text and Box wrap the engine's widgets and add a position and the menu's look; Heading,
 * Padlock and the two icons are composed from Text and Box. Positions are offsets given to
 * AnchoredPosition, and later siblings are meant to lie over earlier ones, so the order of the
 * calls inside an icon is part of its drawing.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Scenes;

/// <summary>The menu's look in a few words: buttons that keep hover and selection in step, captions, a padlock, a gem.</summary>
internal static class MainMenuWidgets
{
    public static readonly Color Ink = Color.FromHex("#1b2a41");
    public static readonly Color Card = new(0.06f, 0.1f, 0.18f, 0.9f);
    public static readonly Color Secondary = Color.FromHex("#2f80ed");
    public static readonly Color Quiet = Color.FromHex("#44546a");
    public static readonly Color Gem = Color.FromHex("#3ee0d0");
    public static readonly Color Lock = Color.FromHex("#f5c542");

    /// <summary>
    /// Hover and Selected share one tint, so a button looks the same whether the mouse or the keys
    /// reached it.
    /// </summary>
    private static readonly ColorBlock Tints = ColorBlock.Default with
    {
        Hover = new Color(1.15f, 1.15f, 1.15f),
        Selected = new Color(1.15f, 1.15f, 1.15f),
        Pressed = new Color(0.8f, 0.8f, 0.8f),
    };

    public static Button Button(Transform parent, string name, string caption, Action onClick, Color colour,
        Vector2 size, Vector2 at, int fontSize = 28)
    {
        var button = Widgets.Button(parent, name, caption, onClick, colour, size, fontSize);
        button.RectTransform.AnchoredPosition = at;
        button.Colors = Tints;
        // Added to each button made here; the volume sliders, which do not pass through this
        // method, add it for themselves.
        button.GameObject.AddComponent<HighlightFix>();
        return button;
    }

    public static Label Text(Transform parent, string name, string text, int size, Vector2 at, Vector2 box, Color? colour = null,
        TextAlignment align = TextAlignment.MiddleCenter)
    {
        // A colour cannot be a constant default value in C#, so the parameter is nullable and null
        // means the normal text colour.
        var label = Widgets.Label(parent, name, text, size, colour ?? Palette.UiText, box);
        label.RectTransform.AnchoredPosition = at;
        label.Alignment = align;
        return label;
    }

    public static Label Heading(Transform parent, string text, float y)
    {
        var label = Text(parent, "Heading", text, 34, new Vector2(0, y), new Vector2(440, 48), Palette.Gold);
        label.Bold = true;
        return label;
    }

    public static Image Box(Transform parent, string name, Color colour, Vector2 at, Vector2 size)
    {
        var image = Widgets.Image(parent, name, colour, size);
        image.RectTransform.AnchoredPosition = at;
        // Boxes are decoration, often laid over a button. Left as a raycast target, a box could
        // take the click before the button did.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A padlock from three bars of shackle over a body with a keyhole.</summary>
    public static GameObject Padlock(Transform parent, string name, Vector2 at, float scale = 1f)
    {
        var root = Widgets.Element(parent, name);
        // Scale multiplies offsets as well as sizes, so the parts keep their fit. At 1.3 the body
        // is 36.4 by 26 and its centre moves from -6 to -7.8.
        root.SizeDelta = new Vector2(28, 34) * scale;
        root.AnchoredPosition = at;
        var t = root.Transform;
        Box(t, "Shackle Left", Lock, new Vector2(-8, 8) * scale, new Vector2(4, 14) * scale);
        Box(t, "Shackle Right", Lock, new Vector2(8, 8) * scale, new Vector2(4, 14) * scale);
        Box(t, "Shackle Top", Lock, new Vector2(0, 15) * scale, new Vector2(20, 4) * scale);
        Box(t, "Body", Lock, new Vector2(0, -6) * scale, new Vector2(28, 20) * scale);
        Box(t, "Keyhole", Ink, new Vector2(0, -6) * scale, new Vector2(4, 9) * scale);
        return root.GameObject;
    }

    /// <summary>A gem: a small square over a larger one, in two shades, like a cut stone seen from above.</summary>
    public static void GemIcon(Transform parent, Vector2 at, float size = 22f)
    {
        Box(parent, "Gem", Gem, at, new Vector2(size, size));
        // Made second to lie over the stone, towards its upper left. For size 24 it is 8.4 wide
        // and offset by (-4.32, 4.32).
        Box(parent, "Gem Shine", new Color(0.85f, 1f, 0.98f), at + new Vector2(-size * 0.18f, size * 0.18f), new Vector2(size * 0.35f, size * 0.35f));
    }

    public static void CoinIcon(Transform parent, Vector2 at, float size = 22f)
    {
        Box(parent, "Coin", Palette.Gold, at, new Vector2(size, size));
        // A darker upright bar on the coin, 7.2 by 14.4 for size 24.
        Box(parent, "Coin Mark", Color.FromHex("#c99a1e"), at, new Vector2(size * 0.3f, size * 0.6f));
    }

    /// <summary>The card behind a panel's controls, filling the menu column.</summary>
    public static Panel PanelCard(Transform column, string name)
    {
        var panel = Widgets.Panel(column, name, Card);
        return panel;
    }
}
