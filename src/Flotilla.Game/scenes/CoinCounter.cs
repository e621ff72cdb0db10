/*
 * Builds a caption with the coin count below it and hands the count label to the InGameController
 * it returns, which sits on the same holder.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Scenes;

/// <summary>The coin counter at the top right of the match display.</summary>
internal static class CoinCounter
{
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static InGameController Build(Transform ui)
    {
        // The holder's height of 58 is the caption's 22 plus the count's 36; the count's offset of
        // -22 starts it right under the caption, so change these numbers together.
        var holder = Widgets.Element(ui, "Coins").Anchor(TopRight, new Vector2(-16, -12), new Vector2(120, 58));
        var caption = Widgets.Label(holder.Transform, "Coins Caption", "COINS", 16, Palette.UiText, new Vector2(120, 22));
        caption.RectTransform.Anchor(TopRight, Vector2.Zero, new Vector2(120, 22));
        caption.Alignment = TextAlignment.MiddleRight;
        var count = Widgets.Label(holder.Transform, "Coins Count", "0", 30, Palette.Gold, new Vector2(120, 36));
        count.Bold = true;
        count.Alignment = TextAlignment.MiddleRight;
        count.RectTransform.Anchor(TopRight, new Vector2(0, -22), new Vector2(120, 36));
        var controller = holder.GameObject.AddComponent<InGameController>();
        controller.CoinsTxt = count;
        return controller;
    }
}
