/*
 * Builds the panels of a match: mission complete with its upgrades, the pause menu and the
 * results. Card makes the common frame, a half-black full panel with a centred card, and the other
 * methods fill that card through the Text and Button helpers. The game's components are wired by
 * storing labels, buttons and panels in their fields, and each panel is switched off once it is
 * complete. PauseMenu has to be called before GameOver, which takes its result to lead back to the
 * main menu.
 */
using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;
using LevelCompleteTexts = Flotilla.Game.Progress.OnLevelComplete;

namespace Flotilla.Game.Scenes;

/// <summary>The match's panels: a card over a dimmed screen, its first control selected for keys and pad.</summary>
internal static class Panels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(300, 64);
    private static readonly Vector2 UpgradeSize = new(180, 150);

    /// <summary>Where the upgrades start; the scene's prices and bonuses.</summary>
    public const int StartPrice = 30;
    /// <summary>
    /// Used for both damage and health; Upgrades passes it through UpgradeEndLevel.Percent for
    /// display, while the crew bonus is shown as a plain number.
    /// </summary>
    public const int StartBonus = 10;
    public const int CrewPerAdvert = 3;

    /// <summary>Mission complete: the level's progress filling up, the upgrades, and the way on.</summary>
    public static void LevelComplete(Transform ui, GameManager gm, MatchResults results, bool killCounter)
    {
        var (panel, card) = Card(ui, "Level Complete Panel", "MISSION COMPLETE", Palette.Gold, new Vector2(640, 600));
        // Sits on the panel, not the card, and receives the level labels below as they are made.
        var texts = panel.GameObject.AddComponent<LevelCompleteTexts>();

        Text(card, "Level Caption", "LEVEL", 20, new Vector2(-120, 200));
        texts.CurrentLevelText = Text(card, "Current Level", "1", 44, new Vector2(-120, 164), Palette.UiBar);
        Text(card, "Next Caption", "NEXT", 20, new Vector2(120, 200));
        texts.TextLevelText = Text(card, "Next Level", "2", 44, new Vector2(120, 164), Palette.UiBar);

        gm.TowerProgressSlider = Hud.ProgressBar(card, "Tower Progress", Centre, new Vector2(-30, 112), new Vector2(360, 24));
        gm.TowerPercentage = Text(card, "Tower Percentage", "0%", 24, new Vector2(200, 112), Palette.UiProgress);
        // Without a kill counter, this method leaves FinalTotalDeathTxt unassigned, so code that
        // writes to it must allow for that.
        if (killCounter)
        {
            Text(card, "Final Kills Caption", "KILLS", 20, new Vector2(-40, 72));
            gm.FinalTotalDeathTxt = Text(card, "Final Kills", "0", 24, new Vector2(40, 72));
        }

        // The upgrades' holder goes to the results, and the buttons come back separately because
        // their key navigation needs the Continue button made below.
        results.upgrades = Upgrades(card, out var upgradeButtons);
        // Placed at y = -30, inside the area the upgrades take up (55 down to -135), and switched
        // off at the start. TextLevelChamkara holds this whole object, not its text.
        var cleared = Text(card, "Level Cleared", "LEVEL CLEARED!", 40, new Vector2(0, -30), Palette.UiProgress);
        cleared.Bold = true;
        texts.TextLevelChamkara = cleared.GameObject;
        cleared.GameObject.SetActive(false);

        var next = Button(card, "Continue", "CONTINUE", results.Continue, new Vector2(0, -230));
        // Up from Continue leads to the first upgrade, damage, and down from any of the three
        // leads back to Continue, so keys and pad can reach both rows.
        next.SelectOnUp = upgradeButtons[0];
        foreach (var b in upgradeButtons) b.SelectOnDown = next;
        panel.FirstSelected = next;
        // Every opening slides the card in, not only the first.
        var slide = card.GameObject.AddComponent<PanelAnimator>();
        panel.GameObject.AddComponent<OnEnableScript>().InvokeFunc.Add(slide, a => a.Reset());
        gm.LevelCompletePanel = panel.GameObject;
        // Switched off last, when the parts are in place and the game manager holds the reference
        // needed to open it.
        panel.GameObject.SetActive(false);
    }

    /// <summary>Damage and health for coins (or an advert when short), extra crew for an advert.</summary>
    private static GameObject Upgrades(Transform card, out Selectable[] buttons)
    {
        var holder = Widgets.Element(card, "Upgrades");
        holder.Anchor(Centre, new Vector2(0, -40), new Vector2(600, 190));
        var caption = Text(holder.Transform, "Upgrades Caption", "UPGRADES", 20, new Vector2(0, 86));
        caption.Color = Palette.Gold;
        // Made before the buttons because its methods are their click handlers. The starting
        // numbers are set first, as the bonus labels are filled from them further down.
        var screen = holder.GameObject.AddComponent<UpgradeEndLevel>();
        (screen.Damage, screen.Hp, screen.DamagePrice, screen.HpPrice, screen.Unit) = (StartBonus, StartBonus, StartPrice, StartPrice, CrewPerAdvert);

        // Buttons 180 wide at x = -200, 0 and 200 leave gaps of 20 and span 560 of the holder's
        // 600.
        var damage = Upgrade(holder.Transform, "Damage", "DAMAGE", -200f, screen.UpgradeDamage, coins: true);
        (screen.DamageButton, screen.DamageUpgradeText, screen.DamagePriceText, screen.DamageAdIcon) = damage.Parts;
        var health = Upgrade(holder.Transform, "Health", "HEALTH", 0f, screen.UpgradeHealth, coins: true);
        (screen.HpButton, screen.HpUpgradeText, screen.HpPriceText, screen.HpAdIcon) = health.Parts;
        var crew = Upgrade(holder.Transform, "Crew", "CREW", 200f, screen.UpgradeUnit, coins: false);
        (screen.UnitButton, screen.UnitUpgradeText, screen.UnitPriceText, screen.UnitAdIcon) = crew.Parts;
        // The bonus labels exist on the screen component only after the three Parts assignments,
        // so their texts are filled here: damage and health through Percent, the crew as "+3".
        screen.DamageUpgradeText.Text = UpgradeEndLevel.Percent(screen.Damage);
        screen.HpUpgradeText.Text = UpgradeEndLevel.Percent(screen.Hp);
        screen.UnitUpgradeText.Text = "+" + screen.Unit.ToString(CultureInfo.InvariantCulture);
        // Damage must stay first, since LevelComplete takes index 0 as the target above Continue.
        buttons = [damage.Button, health.Button, crew.Button];
        return holder.GameObject;
    }

    private sealed record UpgradeButton(Button Button, Label Bonus, Label Price, GameObject AdIcon)
    {
        /// <summary>
        /// The order must match the assignments in Upgrades: button object, bonus, price, advert
        /// badge. Two members are labels and two are game objects, so a swapped pair would still
        /// compile.
        /// </summary>
        public (GameObject, Label, Label, GameObject) Parts => (Button.GameObject, Bonus, Price, AdIcon);
    }

    private static UpgradeButton Upgrade(Transform holder, string name, string caption, float x, Action onClick, bool coins)
    {
        var button = Widgets.Button(holder, name + " Upgrade", caption, onClick, Palette.UiButton, UpgradeSize, 22);
        button.RectTransform.AnchoredPosition = new Vector2(x, -10);
        button.Colors = Highlight;
        // Widgets.Button names its caption child "Text". It is moved to the top edge to make room
        // for the bonus and the price below.
        var title = button.Transform.Find("Text")!.GetComponent<Label>()!;
        title.RectTransform.Anchor(Top, new Vector2(0, -20), new Vector2(170, 30));
        var bonus = Text(button.Transform, name + " Bonus", "", 38, new Vector2(0, 8));
        bonus.Bold = true;
        // The crew button gets this price text too, but it is hidden there in favour of the advert
        // badge.
        var price = Text(button.Transform, name + " Price", StartPrice.ToString(CultureInfo.InvariantCulture), 30, new Vector2(0, -46), Palette.UiPanel);
        price.Bold = true;
        var badge = Widgets.Image(button.Transform, name + " Ad Badge", Palette.UiPanel, new Vector2(150, 34));
        // The badge covers part of the button, so it must let the pointer through for the button
        // to be pressed.
        badge.RaycastTarget = false;
        badge.RectTransform.AnchoredPosition = new Vector2(0, -46);
        var video = Text(badge.Transform, "Video", "WATCH AD", 20, Vector2.Zero, Palette.UiProgress);
        video.Bold = true;
        // Price and badge share the same spot, so exactly one of them is on at the start: the
        // price for coin upgrades, the badge for the crew.
        price.GameObject.SetActive(coins);
        badge.GameObject.SetActive(!coins);
        return new UpgradeButton(button, bonus, price, badge.GameObject);
    }

    /// <summary>The pause menu: play on, sound, the main menu, quit.</summary>
    public static PauseMenu PauseMenu(Transform canvas, UIManager manager)
    {
        var (panel, card) = Card(canvas, "Pause Menu", "PAUSED", Palette.UiText, new Vector2(460, 520));
        // It watches the pause flag while its panel is hidden, so it lives on an object of its own.
        var menu = SceneObjects.Make("Pause Control").AddComponent<PauseMenu>();
        // The four buttons are 64 high and 80 apart, from y = 110 down to -130, which leaves gaps
        // of 16.
        var resume = Button(card, "Resume", "RESUME", menu.Resume, new Vector2(0, 110));
        // Inside this class the bare name PauseMenu means the method, so the type's constant has
        // to be reached through its namespace.
        var sound = Button(card, "Sound", Match.PauseMenu.SoundOn, menu.ToggleSound, new Vector2(0, 30));
        Button(card, "Main Menu", "MAIN MENU", menu.MainMenu, new Vector2(0, -50));
        Button(card, "Quit", "QUIT", menu.Quit, new Vector2(0, -130));
        var hint = Text(card, "Pause Hint", "Esc or Start to play on", 18, new Vector2(0, -210));
        hint.Color = new Color(1f, 1f, 1f, 0.7f);
        menu.ui = manager;
        // The menu keeps the sound button's label so that the caption can follow the setting.
        menu.soundLabel = sound.Transform.Find("Text")!.GetComponent<Label>()!;
        // The UI manager holds the panel and its first button, while the menu component holds the
        // manager; opening the panel goes through these references.
        manager.panelMenu = panel.GameObject;
        manager.firstButtonMenu = resume.GameObject;
        panel.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The results: score, best, average, place and time, and the way on.</summary>
    public static void GameOver(Transform canvas, UIManager manager, MatchResults results, Progress.Timer timer, PauseMenu pause)
    {
        var (panel, card) = Card(canvas, "Game Over Panel", MatchResults.LostTitle, Palette.Gold, new Vector2(560, 600));
        // Card names its heading "Title", so that name must stay the same in both places. The lost
        // title is the starting text, and the results can replace it through this label.
        results.title = card.Find("Title")!.GetComponent<Label>()!;
        manager.labelPlaceFinal = Text(card, "Final Place", "", 46, new Vector2(0, 150), Palette.UiBar);
        manager.labelPlaceFinal.Bold = true;
        // Wider than the 320 units Text gives by default, to leave room for a long line at size
        // 46.
        manager.labelPlaceFinal.RectTransform.SizeDelta = new Vector2(520, 64);
        manager.labelScoreTotal = Text(card, "Final Score", "", 30, new Vector2(0, 86));
        manager.labelScoreBest = Text(card, "Best Score", "", 24, new Vector2(0, 46));
        manager.labelScoreAverage = Text(card, "Average Score", "", 24, new Vector2(0, 12));
        var faint = new Color(1f, 1f, 1f, 0.75f);
        var timeCaption = Text(card, "Final Time Caption", "TIME", 22, new Vector2(-40, -22), faint);
        // At the default width of 320 the caption and the time would overlap almost wholly; 80
        // units each puts them side by side, centred on -40 and 30.
        timeCaption.RectTransform.SizeDelta = new Vector2(80, 38);
        timer.FinaltimeText = Text(card, "Final Time", "", 22, new Vector2(30, -22), faint);
        timer.FinaltimeText.RectTransform.SizeDelta = new Vector2(80, 38);

        var again = Button(card, "Again", "", manager.Again, new Vector2(0, -100));
        // The manager keeps this label because the button's caption can change; PLAY AGAIN is the
        // text it starts with.
        manager.labelNextScene = again.Transform.Find("Text")!.GetComponent<Label>()!;
        manager.labelNextScene.Text = "PLAY AGAIN";
        var menu = Button(card, "Results Main Menu", "MAIN MENU", pause.MainMenu, new Vector2(0, -176));
        // The component is added to the manager's object and not to the panel, so it does not go
        // inactive with the panel.
        var watch = Button(card, "Watch Again", "WATCH AGAIN", manager.GameObject.AddComponent<WatchAgain>().Watch, new Vector2(0, -252));
        // Links the three buttons in a chain, downwards and back. No link is set here from the
        // last to the first.
        again.SelectOnDown = menu;
        menu.SelectOnUp = again;
        menu.SelectOnDown = watch;
        watch.SelectOnUp = menu;
        manager.panelGameOver = panel.GameObject;
        manager.firstButtonGameOver = again.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static (Panel Panel, Transform Card) Card(Transform parent, string name, string title, Color titleColour, Vector2 size)
    {
        var panel = Widgets.Panel(parent, name, new Color(0f, 0f, 0f, 0.5f));
        var card = Widgets.Image(panel.Transform, "Card", Palette.UiPanel, size);
        card.RectTransform.Anchor(Centre, Vector2.Zero, size);
        // The title sits 46 units below the card's upper edge: y = 254 on a card 600 high, 214 on
        // one of 520.
        var heading = Text(card.Transform, "Title", title, 42, new Vector2(0, size.Y / 2f - 46f), titleColour);
        heading.Bold = true;
        heading.RectTransform.SizeDelta = new Vector2(size.X - 20f, 60);
        return (panel, card.Transform);
    }

    private static Label Text(Transform parent, string name, string text, int size, Vector2 at, Color? colour = null)
    {
        // The box is 320 wide and 16 units higher than the font size, so size 44 gives 60. Callers
        // that need another width set SizeDelta afterwards.
        var label = Widgets.Label(parent, name, text, size, colour ?? Palette.UiText, new Vector2(320, size + 16));
        label.RectTransform.AnchoredPosition = at;
        return label;
    }

    private static readonly ColorBlock Highlight =
        ColorBlock.Default with { Selected = new Color(1f, 0.93f, 0.75f), Hover = new Color(1f, 0.9f, 0.7f) };

    /// <summary>
    /// The middle of the parent's upper edge; Upgrade hangs a button's title from it with a
    /// negative offset.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    private static Button Button(Transform card, string name, string caption, Action onClick, Vector2 at)
    {
        var button = Widgets.Button(card, name, caption, onClick, Palette.UiButton, ButtonSize, 28);
        button.RectTransform.AnchoredPosition = at;
        button.Colors = Highlight;
        return button;
    }
}
