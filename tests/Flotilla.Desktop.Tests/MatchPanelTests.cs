using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Match;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;
using Flotilla.Raylib.Window;

namespace Flotilla.Desktop.Tests;

/// <summary>
/// The match's panels drawn in the real window, landscape and portrait (a phone's shape small enough for a
/// 1280×1024 display): each card whole on screen, its text readable.
/// </summary>
public sealed class MatchPanelTests
{
    public enum Shown { PauseMenu, LevelComplete, Results }

    [Theory]
    [InlineData(Shown.PauseMenu, 1280, 720)]
    [InlineData(Shown.PauseMenu, 540, 960)]
    [InlineData(Shown.LevelComplete, 1280, 720)]
    [InlineData(Shown.LevelComplete, 540, 960)]
    [InlineData(Shown.Results, 1280, 720)]
    [InlineData(Shown.Results, 540, 960)]
    public void Each_panel_shows_its_whole_card_over_the_match(Shown shown, int width, int height)
    {
        Desktop.RequireDisplay();
        using var runtime = new Runtime(new RuntimeOptions());
        GameScenes.Register(runtime);
        runtime.Settings.SetInt(SettingsKeys.TotalCoins, 45);
        var shot = Desktop.TempFile($"{shown}-{width}x{height}.png");
        UiRect card;
        System.Numerics.Vector2 screen;
        using (var window = WindowHost.Open(runtime, new WindowOptions { Width = width, Height = height }))
        {
            runtime.LoadSceneNow(SceneNames.GameplayLevel);
            for (var i = 0; i < 30; i++) window.Step();
            Desktop.UntilFadedIn(window);
            var gm = GameManager.instance!;
            // Slow frames run the match on quickly: no raft may sink the player's before its panel is drawn.
            if (shown != Shown.Results) runtime.Find(ObjectNames.Player)!.GetComponent<Flotilla.Game.Rafts.Runner>()!.Health = 1e6f;
            var panel = shown switch
            {
                Shown.PauseMenu => "Pause Menu",
                Shown.LevelComplete => "Level Complete Panel",
                _ => "Game Over Panel",
            };
            if (shown == Shown.PauseMenu) gm.ToggleMenu();
            else if (shown == Shown.LevelComplete) gm.OnLevelComplete();
            else runtime.Destroy(runtime.Find(ObjectNames.Player)!);
            // Frames take real time here: wait for the panel to open and its card to come to rest.
            var rect = runtime.FindIncludingInactive(panel)!.Transform.Find("Card")!.GetComponent<RectTransform>()!;
            var last = new UiRect(-1, -1, 0, 0);
            for (var i = 0; i < 300 && !(rect.GameObject.ActiveInHierarchy && rect.ScreenRect.Equals(last)); i++)
            {
                last = rect.ScreenRect;
                for (var j = 0; j < 10; j++) window.Step();
            }
            window.Presenter.CaptureNextFrame(shot);
            window.Step();
            card = rect.ScreenRect;
            // A display shorter than the window asked for gives a shorter window.
            screen = runtime.ScreenSize;
        }

        Assert.True(card.X >= 0 && card.Y >= 0 && card.XMax <= screen.X && card.YMax <= screen.Y, $"the card {card} leaves the {screen} screen");
        var px = Pixels.Load(shot);
        // The card's own colour around its edge, and bright text inside it.
        var edge = px.At((int)card.X + 4, (int)card.Y + 4);
        Assert.True(edge.B > edge.R && edge.R < 60, $"the card's corner shows {edge} in a {px.Width}x{px.Height} picture of a {screen} screen");
        var bright = px.Share((int)card.X, (int)card.Y, (int)card.XMax, (int)card.YMax, c => c.R > 200 && c.G > 170, 2);
        Assert.True(bright is > 0.02f and < 0.6f, $"{bright:P0} of the card is bright: no text, or no card");
    }
}
