using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Scenes;

/// <summary>The in-match display: countdown bar, level progress, kill counter, boss marker and pause banner.</summary>
internal static class Hud
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen canvas laid out by the shorter side, so landscape and portrait share one layout.</summary>
    public static Transform Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var canvas = Widgets.Canvas(runtime, name, sortOrder);
        canvas.GameObject.AddComponent<ShortSideCanvas>();
        return canvas.Transform;
    }

    /// <summary>The bar that drains during a mission; when it is empty the boss comes.</summary>
    public static Image CountdownBar(Transform ui)
    {
        var back = Widgets.Image(ui, "Countdown", Palette.UiBarBack);
        back.RaycastTarget = false;
        back.RectTransform.Anchor(Top, new Vector2(-10, -22), new Vector2(420, 30));
        var fill = Widgets.Image(back.Transform, "Countdown Fill", Palette.UiBar);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(4f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var boss = Widgets.Label(back.Transform, "Boss Mark", "BOSS", 18, Palette.BuoyRed, new Vector2(70, 30));
        boss.Bold = true;
        boss.RectTransform.Anchor(new Vector2(1f, 0.5f), new Vector2(66, 0), new Vector2(64, 30));
        return fill;
    }

    /// <summary>The level's progress, one fifth per mission.</summary>
    public static Slider LevelProgress(Transform ui)
    {
        var caption = Widgets.Label(ui, "Progress Caption", "LEVEL PROGRESS", 15, Palette.UiText, new Vector2(300, 20));
        caption.RectTransform.Anchor(Top, new Vector2(0, -60), new Vector2(300, 20));
        return ProgressBar(ui, "Progress", Top, new Vector2(0, -84), new Vector2(300, 16));
    }

    /// <summary>A slider the player only watches.</summary>
    public static Slider ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var slider = Widgets.Slider(parent, name, size: size, withHandle: false);
        slider.RectTransform.Anchor(anchor, at, size);
        slider.Interactable = false;
        slider.Colors = ColorBlock.Default with { Disabled = Color.White };
        slider.FillRect!.GetComponent<Image>()!.Color = Palette.UiProgress;
        slider.GetComponent<Image>()!.Color = Palette.UiBarBack;
        return slider;
    }

    public static Label KillCounter(Transform ui)
    {
        var caption = Widgets.Label(ui, "Kills Caption", "KILLS", 16, Palette.UiText, new Vector2(90, 22));
        caption.RectTransform.Anchor(TopLeft, new Vector2(16, -12), new Vector2(90, 22));
        caption.Alignment = TextAlignment.MiddleLeft;
        var count = Widgets.Label(ui, "Kills", "0", 30, Palette.UiBar, new Vector2(90, 36));
        count.Bold = true;
        count.Alignment = TextAlignment.MiddleLeft;
        count.RectTransform.Anchor(TopLeft, new Vector2(16, -34), new Vector2(90, 36));
        return count;
    }

    /// <summary>
    /// The boss marker: while the boss is off screen, a badge a tenth in from the edge it lies beyond, with its
    /// distance.
    /// </summary>
    public static Indicator BossIndicator(Transform ui)
    {
        var marker = Widgets.Element(ui, "Indicator").Anchor(Centre, Vector2.Zero, new Vector2(104, 78));
        var indicator = marker.GameObject.AddComponent<Indicator>();
        var container = Widgets.Element(marker.Transform, "Container").Stretch();
        var badge = Widgets.Image(container.Transform, "Badge", Palette.BuoyRed.WithAlpha(0.92f));
        badge.RaycastTarget = false;
        badge.RectTransform.Stretch();
        var title = Widgets.Label(badge.Transform, "Boss", "BOSS", 22, Palette.UiText, new Vector2(100, 30));
        title.Bold = true;
        title.RectTransform.Anchor(Top, new Vector2(0, -4), new Vector2(100, 30));
        var distance = Widgets.Label(badge.Transform, "Distance", "0M", 30, Palette.Gold, new Vector2(100, 40));
        distance.Bold = true;
        distance.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(100, 40));
        indicator.container = container.GameObject;
        indicator.labelScore = distance;
        container.GameObject.SetActive(false);
        return indicator;
    }

    public static void PauseBanner(Transform ui)
    {
        var holder = Widgets.Element(ui, "Pause").Stretch();
        var banner = Widgets.Panel(holder.Transform, "Pause Banner", new Color(0f, 0f, 0f, 0.45f));
        banner.GetComponent<Image>()!.RaycastTarget = false;
        var title = Widgets.Label(banner.Transform, "Paused", "PAUSED", 64, Palette.UiText, new Vector2(500, 90));
        title.Bold = true;
        var hint = Widgets.Label(banner.Transform, "Hint", "Esc or Start to play on", 22, Palette.UiText, new Vector2(500, 40));
        hint.RectTransform.AnchoredPosition = new Vector2(0, -64);
        holder.GameObject.AddComponent<PauseBanner>().Banner = banner.GameObject;
        banner.GameObject.SetActive(false);
    }
}
