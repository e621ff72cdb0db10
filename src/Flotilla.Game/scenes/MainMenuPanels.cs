/*
 * Fills the menu column with six panels: main, body colours, hats, help, flag shop and options.
 * Each public method makes a card, places its controls by offsets from the card's centre, and ends
 * by storing the panel and the control to select first on MainMenuManager. None of them hides its
 * panel, so which one shows is left to the manager, whose ShowPanel methods are the click
 * handlers. The private helpers make the repeated parts: sliders, switches, lock badges, the back
 * button and the help rows with their small pictures.
 */
using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.MainMenuWidgets;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>The menu's panels, each a card filling the menu column; one is shown at a time.</summary>
internal static class MainMenuPanels
{
    private static readonly Vector2 Wide = new(400, 60);
    private static readonly Vector2 BackSize = new(220, 54);
    /// <summary>
    /// The back button is 54 high, so at -240 its lower edge is at -267, inside the column's half
    /// height of 280.
    /// </summary>
    private const float BackY = -240f;

    /// <summary>Flag colours' prices in coins; the first is free.</summary>
    public static readonly int[] FlagCosts = [0, 20, 40, 60, 80, 100, 150, 200];

    public static void Main(Transform column, MainMenuManager manager)
    {
        var panel = PanelCard(column, "Panel Main");
        var t = panel.Transform;
        var play = Button(t, "Play", "PLAY", manager.BeginGame, Palette.UiButton, new Vector2(400, 80), new Vector2(0, 206), 42);
        // Captions and actions are matched by index, so an entry added, moved or removed in one
        // array needs the same change in the other.
        string[] captions = ["BODY COLOUR", "HATS", "FLAG COLOURS", "HOW TO PLAY", "OPTIONS", "QUIT"];
        Action[] actions = [manager.ShowPanelColours, manager.ShowPanelHat, manager.ShowPanelShop, manager.ShowPanelHelp, manager.ShowPanelOptions, manager.QuitGame];
        // Buttons are 60 high and 68 apart, leaving gaps of 8. The six sit at y = 112, 44, -24,
        // -92, -160 and -228; a seventh would land at -296, past the column's lower edge at -280.
        for (var i = 0; i < captions.Length; i++)
        {
            // The last entry gets the muted colour, so QUIT has to stay at the end of both arrays.
            var colour = i == captions.Length - 1 ? Quiet : Secondary;
            Button(t, captions[i], captions[i], actions[i], colour, Wide, new Vector2(0, 112 - i * 68), 26);
        }
        (manager.panelMain, manager.firstButtonMain) = (panel.GameObject, play.GameObject);
    }

    public static void Colours(Transform column, MainMenuManager manager, UnlockManager unlocks)
    {
        var panel = PanelCard(column, "Panel Colour");
        var t = panel.Transform;
        Heading(t, "BODY COLOUR", 245);
        Text(t, "Price", "Colours cost 10 gems. Press an owned one to wear it.", 18, new Vector2(0, 204), new Vector2(420, 48));
        // Remembers the first swatch as the control to select on opening. An empty colour list
        // would leave it null and the assignment at the end of the method would throw.
        Button? first = null;
        var colours = unlocks.colourList;
        var worn = new GameObject[colours.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            // A for loop has one shared variable, so the click handler needs its own copy.
            // Capturing i would make every swatch pass colours.Length once the loop is over.
            var number = i;
            // Four to a row, 100 units apart both ways. For i = 5 the column is 1 and the row is
            // 1, which gives (-50, 22).
            var at = new Vector2(-150 + (i % 4) * 100, 122 - (i / 4) * 100);
            // The frame is made before the swatch at the same spot and is 96 wide against 84, so 6
            // units of white show around the swatch on each side.
            worn[i] = Box(t, "Worn " + i, Color.White, at, new Vector2(96, 96)).GameObject;
            var swatch = Button(t, "Colour " + i, "", () => unlocks.SelectColourClicked(number), colours[i], new Vector2(84, 84), at);
            var badge = LockBadge(swatch.Transform, "Lock Badge", UnlockManager.ColourCost, gems: true);
            // The component carries the same index as the click handler, together with the badge
            // that belongs to this swatch.
            swatch.GameObject.With<ColourButton>(b => (b.myNumber, b.imageLock) = (number, badge));
            first ??= swatch;
        }
        // Frames are stored in the order of colourList, so frame i surrounds colour i.
        panel.GameObject.AddComponent<WornColourMarker>().frames = worn;
        Back(t, manager);
        (manager.panelColour, manager.firstButtonColour) = (panel.GameObject, first!.GameObject);
    }

    public static void Hats(Transform column, MainMenuManager manager, UnlockManager unlocks)
    {
        var panel = PanelCard(column, "Panel Hat");
        var t = panel.Transform;
        Heading(t, "HATS", 245);
        Text(t, "Hint", "Browse with the arrows; your hat shows on the crew.", 18, new Vector2(0, 204), new Vector2(420, 48));
        // The arrows and the choose button call UnlockManager directly; the name and number
        // between the arrows start empty and are handed to HatCaption along with the same unlocks.
        var previous = Button(t, "Previous Hat", "<", unlocks.PreviousHat, Secondary, new Vector2(76, 76), new Vector2(-160, 120), 40);
        var next = Button(t, "Next Hat", ">", unlocks.NextHat, Secondary, new Vector2(76, 76), new Vector2(160, 120), 40);
        var name = Text(t, "Hat Name", "", 28, new Vector2(0, 130), new Vector2(230, 56));
        name.Bold = true;
        var count = Text(t, "Hat Number", "", 18, new Vector2(0, 96), new Vector2(230, 26), new Color(1f, 1f, 1f, 0.7f));
        Make("Hat Caption", t).With<HatCaption>(c => (c.unlockManager, c.label, c.number) = (unlocks, name, count));

        // This row holds the padlock alone. The cost is a sibling of it and goes to UnlockManager
        // in a field of its own, so the two can be shown or hidden separately.
        var lockRow = Widgets.Element(t, "Hat Lock");
        lockRow.SizeDelta = new Vector2(200, 60);
        lockRow.AnchoredPosition = new Vector2(-60, 30);
        Padlock(lockRow.Transform, "Padlock", Vector2.Zero, 1.3f);
        var cost = Text(t, "Hat Cost", "15", 30, new Vector2(40, 30), new Vector2(70, 44), MainMenuWidgets.Gem);
        cost.Bold = true;
        // A child of the cost label, so the gem moves and hides with the number. At -36 from a
        // label centred on x = 40, it sits at x = 4.
        GemIcon(cost.Transform, new Vector2(-36, 0), 22f);

        var choose = Button(t, "Choose Hat", UnlockManager.Choose, unlocks.SelectHat, Palette.UiButton, Wide, new Vector2(0, -60), 30);
        (previous.SelectOnDown, next.SelectOnDown) = (choose, choose);
        // Both arrows lead down to the choose button, but up from it can have one target; it is
        // the next arrow, which is also the control selected first.
        choose.SelectOnUp = next;
        (unlocks.imageLock, unlocks.labelGemCostHat, unlocks.labelChooseHat) =
            (lockRow.GameObject, cost, choose.GetComponentInChildren<Label>()!);
        Back(t, manager);
        (manager.panelHat, manager.firstButtonHat) = (panel.GameObject, next.GameObject);
    }

    public static void Help(Transform column, MainMenuManager manager)
    {
        var panel = PanelCard(column, "Panel Help");
        var t = panel.Transform;
        Heading(t, "HOW TO PLAY", 245);
        // Rows are 72 apart and the picture frames 70 high, so 2 units separate them. The last
        // argument is the method that draws the row's picture.
        HelpRow(t, 180, "Steer with the arrows, WASD, the left stick or the mouse.", Keys);
        HelpRow(t, 108, "Sail through floating soldiers and loose tiles to grow your crew.", Crew);
        HelpRow(t, 36, "Touch a raft edge to edge to fight. The bigger crew wins.", Fight);
        HelpRow(t, -36, "When the bar runs out the boss comes. Sink it to win the mission!", Boss);
        Text(t, "Extras", "Esc or Start pauses. Spend coins on flags, gems on colours and hats.", 17,
            new Vector2(0, -98), new Vector2(420, 44), new Color(1f, 1f, 1f, 0.8f));
        // Starts the game through the same handler as PLAY on the main panel, so a reader of the
        // help need not go back first.
        var play = Button(t, "Help Play", "LET'S GO!", manager.BeginGame, Palette.UiButton, new Vector2(300, 56), new Vector2(0, -160), 32);
        Back(t, manager);
        (manager.panelHelp, manager.firstButtonHelp) = (panel.GameObject, play.GameObject);
    }

    public static void Shop(Transform column, MainMenuManager manager, MainMenuPlayer menuPlayer)
    {
        var panel = PanelCard(column, "Panel Shop");
        var t = panel.Transform;
        Heading(t, "FLAG COLOURS", 245);
        Text(t, "Price", "Buy flags with coins won at sea. Press one to fly it.", 18, new Vector2(0, 204), new Vector2(420, 48));
        var shopObject = Make("Shop", t);
        // The component has to exist before the loop because the click handlers capture it; its
        // skins are assigned after the loop, when the array is full.
        var shop = shopObject.AddComponent<Shop>();
        var flags = Palette.Flags;
        var skins = new Shop.Skins[flags.Length];
        Button? first = null;
        for (var i = 0; i < flags.Length; i++)
        {
            // A copy for the click handler to capture, as the loop variable is shared by all
            // passes.
            var number = i;
            // Rows are 120 apart here. For i = 6 the column is 2 and the row is 1, which gives
            // (50, -2).
            var at = new Vector2(-150 + (i % 4) * 100, 118 - (i / 4) * 120);
            var selected = Box(t, "Selected " + i, Palette.Gold, at, new Vector2(96, 96)).GameObject;
            var swatch = Button(t, "Flag " + i, "", () =>
            {
                // The shop handles the press first and the preview's player is told to update
                // afterwards, so it runs with the shop's decision already made.
                shop.SelectColor(number);
                menuPlayer.UpdateColor();
            }, flags[i], new Vector2(84, 84), at);
            // Prices are matched to flags by index. FlagCosts needs at least as many entries as
            // Palette.Flags, or this line throws.
            var locked = LockBadge(swatch.Transform, "Locked", FlagCosts[i], gems: false);
            var owned = Text(swatch.Transform, "Owned", "OWNED", 14, new Vector2(0, -30), new Vector2(80, 20), Palette.UiText);
            owned.Bold = true;
            owned.GameObject.SetActive(false);
            // Locked holds the padlock badge and LockingSystem holds the OWNED label. As built, a
            // flag shows its badge while the label and the gold frame are switched off, the free
            // first flag included.
            skins[i] = new Shop.Skins { color = flags[i], Cost = FlagCosts[i], Selected = selected, Locked = locked, LockingSystem = owned.GameObject };
            selected.SetActive(false);
            first ??= swatch;
        }
        shop.skins = skins;
        Back(t, manager);
        (manager.panelShop, manager.firstButtonShop) = (panel.GameObject, first!.GameObject);
    }

    public static void Options(Transform column, MainMenuManager manager)
    {
        var panel = PanelCard(column, "Panel Options");
        var t = panel.Transform;
        Heading(t, "OPTIONS", 245);
        // Made before the switches because they take its toggle methods as click handlers. The
        // sliders and the switches' labels are then stored on it.
        var options = panel.GameObject.AddComponent<OptionsPanel>();
        options.musicVolume = Volume(t, "MUSIC", 190);
        options.effectsVolume = Volume(t, "EFFECTS", 130);
        var shake = Switch(t, "CAMERA SHAKE", 65, options.ToggleCameraShake);
        var full = Switch(t, "FULLSCREEN (F11)", 5, options.ToggleFullscreen);
        (options.cameraShake, options.fullscreen) = (shake.GetComponentInChildren<Label>()!, full.GetComponentInChildren<Label>()!);
        Text(t, "Controls Caption", "CONTROLS", 22, new Vector2(0, -50), new Vector2(420, 30), Palette.Gold).Bold = true;
        Text(t, "Controls",
            "Steer: arrows, WASD, left stick or mouse\nPause: Esc or Start    Menus: arrows + Enter / A\nFullscreen: F11    Screenshot: Space",
            17, new Vector2(0, -130), new Vector2(430, 110), new Color(1f, 1f, 1f, 0.9f));
        // The panel opens with the music slider selected, as it is the topmost control; the slider
        // stands in the field where other panels store a button.
        Back(t, manager);
        (manager.panelOptions, manager.firstButtonOptions) = (panel.GameObject, options.musicVolume.GameObject);
    }

    private static Slider Volume(Transform t, string caption, float y)
    {
        Text(t, caption + " Caption", caption, 22, new Vector2(-130, y), new Vector2(160, 40), align: TextAlignment.MiddleLeft).Bold = true;
        // The slider starts at the default volume, whatever the player has stored; the options
        // panel holds the reference through which it can be changed.
        var slider = Widgets.Slider(t, caption + " Volume", value: GameOptions.DefaultVolume, size: new Vector2(220, 28));
        slider.RectTransform.AnchoredPosition = new Vector2(90, y);
        slider.GameObject.AddComponent<HighlightFix>();
        return slider;
    }

    private static Button Switch(Transform t, string caption, float y, Action toggle)
    {
        Text(t, caption + " Caption", caption, 22, new Vector2(-90, y), new Vector2(240, 40), align: TextAlignment.MiddleLeft).Bold = true;
        // The switch is built reading On, whatever the setting is. Its caption is a sibling and
        // not a child, so the label Options finds inside the button is the On text.
        return Button(t, caption + " Switch", OptionsPanel.On, toggle, Secondary, new Vector2(120, 48), new Vector2(140, y), 24);
    }

    /// <summary>A shaded padlock over a swatch, with its price in gems or coins.</summary>
    private static GameObject LockBadge(Transform swatch, string name, int cost, bool gems)
    {
        // As large as the 84-unit swatch it covers and a child of it, so hiding the returned
        // object removes shade, padlock and price together.
        var badge = Widgets.Element(swatch, name);
        badge.SizeDelta = new Vector2(84, 84);
        // Box makes images that ignore the pointer, so the shade does not take clicks meant for
        // the swatch below.
        Box(badge.Transform, "Shade", new Color(0f, 0f, 0f, 0.45f), Vector2.Zero, new Vector2(84, 84));
        Padlock(badge.Transform, "Padlock", new Vector2(0, 10), 0.9f);
        var price = Text(badge.Transform, "Cost", cost.ToString(CultureInfo.InvariantCulture), 18, new Vector2(8, -26), new Vector2(60, 24),
            gems ? MainMenuWidgets.Gem : Palette.Gold);
        price.Bold = true;
        if (gems) GemIcon(badge.Transform, new Vector2(-18, -26), 12f);
        else CoinIcon(badge.Transform, new Vector2(-18, -26), 12f);
        return badge.GameObject;
    }

    private static void Back(Transform t, MainMenuManager manager) =>
        Button(t, "Back", "BACK", manager.ShowPanelMain, Quiet, BackSize, new Vector2(0, BackY), 26);

    /// <summary>
    /// The picture method gets the frame's transform, so it draws around the frame's centre. The
    /// frame ends at x = -120 and the text box starts at -110, leaving 10 units between them.
    /// </summary>
    private static void HelpRow(Transform t, float y, string text, Action<Transform> picture)
    {
        var frame = Box(t, "Picture", new Color(1f, 1f, 1f, 0.12f), new Vector2(-165, y), new Vector2(90, 70));
        picture(frame.Transform);
        Text(t, "Line", text, 19, new Vector2(50, y), new Vector2(320, 70), align: TextAlignment.MiddleLeft);
    }

    // The help's pictures, drawn from plain shapes in a 90 × 70 frame.

    private static void Keys(Transform p)
    {
        (string Key, Vector2 At)[] caps = [("W", new(0, 14)), ("A", new(-24, -12)), ("S", new(0, -12)), ("D", new(24, -12))];
        // Caps are 22 wide and 24 apart, so neighbours in the lower row are 2 units apart, with W
        // standing above S.
        foreach (var (key, at) in caps)
        {
            Box(p, "Key " + key, Palette.BuoyWhite, at, new Vector2(22, 22));
            Text(p, "Key Cap " + key, key, 14, at, new Vector2(22, 22), Ink).Bold = true;
        }
    }

    private static void Crew(Transform p)
    {
        for (var i = 0; i < 3; i++)
        {
            // The three figures stand at x = -24, 0 and 24; each is a ring, a body and a head
            // stacked upwards.
            var x = -24 + i * 24;
            Box(p, "Ring", Palette.Gold, new Vector2(x, -14), new Vector2(22, 8));
            Box(p, "Body", Palette.FreeSoldier, new Vector2(x, -2), new Vector2(12, 20));
            Box(p, "Head", Palette.Skin, new Vector2(x, 14), new Vector2(12, 12));
        }
    }

    private static void Fight(Transform p)
    {
        // Rafts 34 wide at x = -20 and 20 leave a gap of 6 in the middle, which the spark, 8 wide
        // and made last, bridges.
        Box(p, "Your Raft", Palette.Plank, new Vector2(-20, 0), new Vector2(34, 34));
        Box(p, "Your Crew", Palette.PlayerCrew, new Vector2(-20, 0), new Vector2(14, 14));
        Box(p, "Their Raft", Palette.PlankDark, new Vector2(20, 0), new Vector2(34, 34));
        Box(p, "Their Crew", Palette.EnemyCrew, new Vector2(20, 0), new Vector2(14, 14));
        Box(p, "Spark", Palette.FlameCore, new Vector2(0, 0), new Vector2(8, 22));
    }

    private static void Boss(Transform p)
    {
        Box(p, "Bar", Palette.UiBarBack, new Vector2(0, 22), new Vector2(70, 10));
        // A fill 20 wide centred on -25 runs from -35 to -15, so it begins exactly at the left end
        // of the 70-wide bar.
        Box(p, "Bar Fill", Palette.UiBar, new Vector2(-25, 22), new Vector2(20, 6));
        Box(p, "Boss Raft", Palette.PlankDark, new Vector2(0, -10), new Vector2(50, 30));
        Box(p, "Crown", Palette.Gold, new Vector2(0, 12), new Vector2(24, 10));
        Box(p, "Boss Crew", Palette.BossCrew, new Vector2(0, -10), new Vector2(16, 16));
    }
}
