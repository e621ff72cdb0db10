using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// The match display of a gameplay scene: countdown bar and time left, level progress, score, place, coins,
/// time played, the boss alert, the level-complete panel with its upgrades, the pause menu and the results.
/// </summary>
internal static class Hud
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The seconds between the raft sinking and the results, so the sinking can be seen.</summary>
    public const float ResultsDelay = 1.5f;

    /// <summary>
    /// Builds the whole display; returns the in-game panel for anything else the scene shows during play.
    /// The cannon level counts kills; the fight level's score is the rafts the player has sunk.
    /// </summary>
    public static Transform Build(Runtime runtime, GameManager gm, bool killCounter)
    {
        var canvas = Canvas(runtime, "Match Display");
        var ui = Widgets.Element(canvas, "Game UI").Stretch().Transform;
        var manager = Make("UI Manager").AddComponent<UIManager>();
        manager.canvas = canvas.GameObject;
        manager.panelGameUI = ui.GameObject;

        Plates(ui, killCounter);
        gm.TimerImg = CountdownBar(ui, out manager.labelTime);
        gm.ProgressSlider = LevelProgress(ui);
        manager.labelScore = Counter(ui, "Score", killCounter ? "SCORE" : "RAFTS SUNK", -12f, Palette.UiBar);
        manager.labelPlace = Counter(ui, "Place", "PLACE", -76f, Palette.UiText);
        if (killCounter) gm.TotalDeathTxt = Counter(ui, "Kills", "KILLS", -140f, Palette.UiBar);
        CoinCounter.Build(ui);
        var timer = Timer(ui);
        BossIndicator(ui, killCounter);

        var results = Make("Match Results").AddComponent<MatchResults>();
        results.ui = manager;
        results.gameManager = gm;
        Panels.LevelComplete(ui, gm, results, killCounter);
        var pause = Panels.PauseMenu(canvas, manager);
        Panels.GameOver(canvas, manager, results, timer, pause);

        var display = Make("Match Display Feed").AddComponent<MatchDisplay>();
        display.ui = manager;
        display.gameManager = gm;
        gm.LevelFailedPanel = RaftLost(results);
        return ui;
    }

    /// <summary>A screen canvas laid out by the shorter side, so landscape and portrait share one layout.</summary>
    public static Transform Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var canvas = Widgets.Canvas(runtime, name, sortOrder);
        canvas.GameObject.AddComponent<ShortSideCanvas>();
        return canvas.Transform;
    }

    /// <summary>How far down the screen the figures of the top band reach, in canvas units.</summary>
    private const float TopBand = 108f;

    /// <summary>The counters' column at the left, which hangs below the band: its width, and where it ends.</summary>
    private const float CountersWidth = 150f;

    private static float ColumnEnd(bool killCounter) => killCounter ? 204f : 140f;

    /// <summary>
    /// Dark plates under the display's figures, so they read over sand, foam, buoys and the white followers on
    /// the jetties: a band across the top, and a patch under the left column where it hangs below the band.
    /// </summary>
    private static void Plates(Transform ui, bool killCounter)
    {
        var band = Widgets.Image(ui, "Top Band", Palette.UiPlate);
        band.RaycastTarget = false;
        band.RectTransform.AnchorMin = new Vector2(0f, 1f);
        band.RectTransform.AnchorMax = Vector2.One;
        band.RectTransform.Pivot = Top;
        band.RectTransform.AnchoredPosition = Vector2.Zero;
        band.RectTransform.SizeDelta = new Vector2(0f, TopBand);
        var patch = Widgets.Image(ui, "Counters Plate", Palette.UiPlate);
        patch.RaycastTarget = false;
        patch.RectTransform.Anchor(TopLeft, new Vector2(0f, -TopBand), new Vector2(CountersWidth, ColumnEnd(killCounter) - TopBand));
    }

    /// <summary>The bar that drains during a mission, with the seconds left on it; when it is empty the boss comes.</summary>
    private static Image CountdownBar(Transform ui, out Label timeLeft)
    {
        var back = Widgets.Image(ui, "Countdown", Palette.UiBarBack);
        back.RaycastTarget = false;
        back.RectTransform.Anchor(Top, new Vector2(-10, -22), new Vector2(420, 30));
        var fill = Widgets.Image(back.Transform, "Countdown Fill", Palette.UiBar);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(4f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        timeLeft = Widgets.Label(back.Transform, "Time Left", "", 18, Palette.UiText, new Vector2(200, 30));
        timeLeft.Bold = true;
        timeLeft.RectTransform.Stretch();
        var boss = Widgets.Label(back.Transform, "Boss Mark", "BOSS", 18, Palette.BuoyRed, new Vector2(70, 30));
        boss.Bold = true;
        boss.RectTransform.Anchor(new Vector2(1f, 0.5f), new Vector2(66, 0), new Vector2(64, 30));
        return fill;
    }

    /// <summary>The level's progress, one fifth per mission.</summary>
    private static Slider LevelProgress(Transform ui)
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

    /// <summary>A figure of the left column under its caption.</summary>
    private static Label Counter(Transform ui, string name, string caption, float y, Color colour)
    {
        var title = Widgets.Label(ui, name + " Caption", caption, 16, Palette.UiText, new Vector2(140, 22));
        title.RectTransform.Anchor(TopLeft, new Vector2(16, y), new Vector2(140, 22));
        title.Alignment = TextAlignment.MiddleLeft;
        var value = Widgets.Label(ui, name, "0", 30, colour, new Vector2(140, 36));
        value.Bold = true;
        value.Alignment = TextAlignment.MiddleLeft;
        value.RectTransform.Anchor(TopLeft, new Vector2(16, y - 22f), new Vector2(140, 36));
        return value;
    }

    /// <summary>The time played, under the coins.</summary>
    private static Progress.Timer Timer(Transform ui)
    {
        var label = Widgets.Label(ui, "Time Played", "00:01", 20, Palette.UiText, new Vector2(120, 26));
        label.Alignment = TextAlignment.MiddleRight;
        label.RectTransform.Anchor(TopRight, new Vector2(-16, -74), new Vector2(120, 26));
        var timer = label.GameObject.AddComponent<Progress.Timer>();
        timer.timeText = label;
        return timer;
    }

    /// <summary>
    /// The boss marker: while the boss is off screen, a badge a tenth in from the edge it lies beyond, with its
    /// distance and a tip pointing the way.
    /// </summary>
    private static Indicator BossIndicator(Transform ui, bool killCounter)
    {
        var marker = Widgets.Element(ui, "Indicator").Anchor(Centre, Vector2.Zero, new Vector2(104, 78));
        var indicator = marker.GameObject.AddComponent<Indicator>();
        var container = Widgets.Element(marker.Transform, "Container").Stretch();
        container.GameObject.With<BelowTopBand>(b => (b.Band, b.Column) = (TopBand, new Vector2(CountersWidth, ColumnEnd(killCounter))));
        var pointer = Widgets.Image(container.Transform, "Pointer", Palette.Gold, new Vector2(34, 34));
        pointer.RaycastTarget = false;
        pointer.GameObject.AddComponent<MarkerPointer>();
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

    /// <summary>Switched on when the player's raft is lost: a moment later the results come up.</summary>
    private static GameObject RaftLost(MatchResults results)
    {
        var hook = SceneFlow.After(ResultsDelay, "Raft Lost", calls => calls.Add(results, r => r.RaftLost()));
        hook.GameObject.SetActive(false);
        return hook.GameObject;
    }
}
