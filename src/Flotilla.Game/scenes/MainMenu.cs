/*
 * Builds the whole menu scene from code. Build makes the unlock and menu managers first, then the
 * raft preview, then a canvas holding the title, the balances and one fixed-size column that
 * MainMenuPanels fills. Nothing is looked up later by these methods: they connect the scene by
 * assigning fields on the managers and by passing manager methods as click handlers. The order of
 * calls therefore matters, since the panels read the unlocks' colour list and the preview's
 * player, and the level choice needs the play button that the main panel has just stored.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.MainMenuWidgets;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>"Main Menu": begin a game, read the help, choose the crew's body colour and hat, buy flag colours, set the options, quit.</summary>
internal static class MainMenu
{
    /// <summary>The column of the menu's panels, in canvas units.</summary>
    public static readonly Vector2 ColumnSize = new(470, 560);

    public static void Build(Runtime runtime)
    {
        Templates.HatTemplate.Register(runtime);
        // The unlocks set the avatar up before the menu's first panel puts the hat on it.
        var unlocks = Make(ObjectNames.UnlockManager).AddComponent<UnlockManager>();
        var managerObject = Make(ObjectNames.MainMenuManager);
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<MainMenuManager>();
        (manager.audioUnlock, manager.audioError) = (MenuSounds.Unlock, MenuSounds.Error);
        // Has to be set before MainMenuPanels.Colours runs, which makes one swatch per entry of
        // this list.
        unlocks.colourList = Palette.Crews;

        // The avatar in the middle of the tuple is not needed here. The player supplies the
        // handlers for level loading, flag changes and the banner, and the camera transform goes
        // to the layout.
        var (menuPlayer, _, camera) = MainMenuPreview.Build(runtime);

        var ui = Hud.Canvas(runtime, "Menu Display");
        var title = Title(ui);
        manager.labelTotalGems = Balances(ui);
        var column = Widgets.Element(ui, "Menu Column");
        column.SizeDelta = ColumnSize;
        var hint = Text(ui, "Controls Hint", "Mouse, or arrows and Enter  ·  Esc: back", 18, Vector2.Zero, new Vector2(460, 28),
            new Color(1f, 1f, 1f, 0.85f), TextAlignment.MiddleRight);

        MainMenuPanels.Main(column.Transform, manager);
        // Reads firstButtonMain, which MainMenuPanels.Main has just assigned; called any earlier,
        // it would find no play button to sit beside.
        LevelChoice.BesidePlay(runtime, manager.firstButtonMain.GetComponent<Button>()!, menuPlayer.LoadLevel);
        MainMenuPanels.Colours(column.Transform, manager, unlocks);
        MainMenuPanels.Hats(column.Transform, manager, unlocks);
        MainMenuPanels.Help(column.Transform, manager);
        MainMenuPanels.Shop(column.Transform, manager, menuPlayer);
        MainMenuPanels.Options(column.Transform, manager);

        Make("Menu Layout").With<MenuLayout>(l =>
        {
            (l.column, l.title, l.hint, l.cameraRig) = (column, title, hint.RectTransform, camera);
            (l.focus, l.wide, l.tall) = (MainMenuPreview.Focus, MainMenuPreview.Wide, MainMenuPreview.Tall);
        });
        SceneFlow.LevelChanger(runtime);
        SceneFlow.ScreenShotter();
        SceneFlow.After(0f, "Menu Banner", calls => calls.Add(menuPlayer, p => p.BannerLoad()));
    }

    private static RectTransform Title(Transform ui)
    {
        // The name, band and tagline are children placed relative to this holder, so the one
        // transform handed to MenuLayout carries the whole title.
        var holder = Widgets.Element(ui, "Title");
        holder.SizeDelta = new Vector2(460, 100);
        var name = Text(holder.Transform, "Game Name", "FLOTILLA", 64, new Vector2(0, 12), new Vector2(460, 76), Palette.UiText);
        name.Bold = true;
        // A dark band keeps the gold line readable over bright sky and the islands behind it.
        var band = Widgets.Image(holder.Transform, "Tagline Band", Card, new Vector2(340, 30));
        band.RectTransform.AnchoredPosition = new Vector2(0, -36);
        var tag = Text(holder.Transform, "Tagline", "RAFT WARS ON OPEN WATER", 20, new Vector2(0, -36), new Vector2(460, 28), Palette.Gold);
        tag.Bold = true;
        return holder;
    }

    /// <summary>The gem and coin balances at the top right; the coin counter is the one the shop refreshes.</summary>
    private static Label Balances(Transform ui)
    {
        // Both pills hang from the top right corner, so negative offsets lead left and down. The
        // gem pill is 170 wide at -20 and the coin pill sits at -200, which leaves a gap of 200 -
        // 20 - 170 = 10 units.
        var corner = new Vector2(1f, 1f);
        var gemPill = Widgets.Image(ui, "Gem Balance", Card, new Vector2(170, 52));
        gemPill.RectTransform.Anchor(corner, new Vector2(-20, -18), new Vector2(170, 52));
        GemIcon(gemPill.Transform, new Vector2(-56, 0), 24f);
        var gems = Text(gemPill.Transform, "Gems", "0000", 32, new Vector2(18, 0), new Vector2(110, 44), MainMenuWidgets.Gem);
        gems.Bold = true;

        var coinPill = Widgets.Image(ui, "Coin Balance", Card, new Vector2(170, 52));
        coinPill.RectTransform.Anchor(corner, new Vector2(-200, -18), new Vector2(170, 52));
        CoinIcon(coinPill.Transform, new Vector2(-56, 0), 24f);
        var count = Text(coinPill.Transform, "Coins", "0", 32, new Vector2(18, 0), new Vector2(110, 44), Palette.Gold);
        count.Bold = true;
        // The coin label reaches its controller here, on the pill itself, while the gem label is
        // returned for Build to give to the menu manager.
        coinPill.GameObject.AddComponent<InGameController>().CoinsTxt = count;
        return gems;
    }
}
