using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Match;
using LevelCompleteTexts = Flotilla.Game.Progress.OnLevelComplete;

namespace Flotilla.Game.Scenes;

/// <summary>The end-of-mission panels: a card over a dimmed screen, its control selected for keys and pad.</summary>
internal static class Panels
{
    private static readonly Vector2 CardSize = new(560, 440);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Mission complete: the level's progress filling up, the kills, and the way to the next mission.</summary>
    public static void LevelComplete(Transform ui, GameManager gm)
    {
        var (panel, card) = Card(ui, "Level Complete Panel", "MISSION COMPLETE", Palette.Gold);
        var texts = panel.GameObject.AddComponent<LevelCompleteTexts>();

        Text(card, "Level Caption", "LEVEL", 20, new Vector2(-120, 104));
        texts.CurrentLevelText = Text(card, "Current Level", "1", 44, new Vector2(-120, 70), Palette.UiBar);
        Text(card, "Next Caption", "NEXT", 20, new Vector2(120, 104));
        texts.TextLevelText = Text(card, "Next Level", "2", 44, new Vector2(120, 70), Palette.UiBar);

        gm.TowerProgressSlider = Hud.ProgressBar(card, "Tower Progress", Centre, new Vector2(-30, 10), new Vector2(360, 26));
        gm.TowerPercentage = Text(card, "Tower Percentage", "0%", 26, new Vector2(200, 10), Palette.UiProgress);
        gm.FinalTotalDeathTxt = Text(card, "Final Kills", "0", 24, new Vector2(40, -40), Palette.UiText);
        Text(card, "Final Kills Caption", "KILLS", 20, new Vector2(-40, -40));

        var cleared = Text(card, "Level Cleared", "LEVEL CLEARED!", 34, new Vector2(0, -96), Palette.UiProgress);
        cleared.Bold = true;
        texts.TextLevelChamkara = cleared.GameObject;
        cleared.GameObject.SetActive(false);

        var next = Button(card, "Next Mission", "NEXT MISSION", gm.StartGameForNextMission);
        panel.FirstSelected = next;
        gm.LevelCompletePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>The raft is lost: a hint for the next try and one control, which loads the level again.</summary>
    public static GameObject LevelFailed(Transform ui, Action retry, string hintText = "Gather more crew before you fight.")
    {
        var (panel, card) = Card(ui, "Level Failed Panel", "YOUR RAFT SANK", Palette.BuoyRed);
        var hint = Text(card, "Failed Hint", hintText, 24, new Vector2(0, 50));
        hint.RectTransform.SizeDelta = new Vector2(520, 40);
        panel.FirstSelected = Button(card, "Try Again", "TRY AGAIN", retry);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static (Panel Panel, Transform Card) Card(Transform ui, string name, string title, Color titleColour)
    {
        var panel = Widgets.Panel(ui, name, new Color(0f, 0f, 0f, 0.5f));
        var card = Widgets.Image(panel.Transform, "Card", Palette.UiPanel, CardSize);
        card.RectTransform.Anchor(Centre, Vector2.Zero, CardSize);
        var heading = Text(card.Transform, "Title", title, 42, new Vector2(0, 170), titleColour);
        heading.Bold = true;
        heading.RectTransform.SizeDelta = new Vector2(540, 60);
        return (panel, card.Transform);
    }

    private static Label Text(Transform card, string name, string text, int size, Vector2 at, Color? colour = null)
    {
        var label = Widgets.Label(card, name, text, size, colour ?? Palette.UiText, new Vector2(320, size + 16));
        label.RectTransform.AnchoredPosition = at;
        return label;
    }

    private static Button Button(Transform card, string name, string caption, Action onClick)
    {
        var button = Widgets.Button(card, name, caption, onClick, Palette.UiButton, new Vector2(300, 70), 30);
        button.RectTransform.AnchoredPosition = new Vector2(0, -168);
        button.Colors = ColorBlock.Default with { Selected = new Color(1f, 0.93f, 0.75f), Hover = new Color(1f, 0.9f, 0.7f) };
        return button;
    }
}
