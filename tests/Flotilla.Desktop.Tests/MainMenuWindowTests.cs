/*
 * Draws the main menu in a real window, wide and tall, and checks the picture for the play
 * control's colour and the avatar's place beside the panels. A second test runs the menu headless
 * in its own process and looks for a clean exit.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;
using Flotilla.Raylib.Window;

namespace Flotilla.Desktop.Tests;

public sealed class MainMenuWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_menu_draws_its_play_control_and_the_avatar_clear_of_the_panels_wide_and_tall(int width, int height)
    {
        Desktop.RequireDisplay();
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Desktop.TempFile("menu-" + width) });
        GameScenes.Register(runtime);
        // The hat is chosen before the scene loads; its object, named after the enum member, later
        // marks where the avatar's head is.
        runtime.Settings.SetInt(SettingsKeys.Hat, (int)Hat.TOP);
        var shot = Desktop.TempFile($"menu-{width}x{height}.png");
        UiRect play, column;
        System.Numerics.Vector3 avatar;
        using (var window = WindowHost.Open(runtime, new WindowOptions { Width = width, Height = height }))
        {
            runtime.LoadSceneNow(SceneNames.MainMenu);
            for (var i = 0; i < 40; i++) window.Step();
            Desktop.UntilFadedIn(window);
            window.Presenter.CaptureNextFrame(shot);
            window.Step();
            // Positions are read right after the captured frame, while the window and scene still
            // exist, so they match the picture.
            play = runtime.Find("Play")!.GetComponent<RectTransform>()!.ScreenRect;
            column = runtime.Find("Menu Column")!.GetComponent<RectTransform>()!.ScreenRect;
            var head = runtime.Find(nameof(Hat.TOP))!.Transform;
            avatar = runtime.MainCamera!.WorldToScreenPoint(head.Position);
        }

        var px = Pixels.Load(shot);
        Assert.Equal((width, height), (px.Width, px.Height));
        // Samples the middle of the control, 15% of its height above the lower edge: 15 pixels up
        // for a height of 100.
        var orange = px.At((int)play.Center.X, (int)(play.Y + play.Height * 0.15f));
        Assert.True(orange.R > 200 && orange.G > 120 && orange.B < 90, $"the play control shows {orange}");
        Assert.True(avatar.X > 0 && avatar.X < width && avatar.Y > 0 && avatar.Y < height, $"the avatar's hat is off screen at {avatar}");
        // The projected hat and the column's rectangle share screen coordinates, so a plain
        // containment test tells whether the panels cover it.
        Assert.False(column.Contains(new System.Numerics.Vector2(avatar.X, avatar.Y)), "the avatar stands behind the panels");
    }

    [Fact]
    public void The_menu_runs_headless_for_five_seconds_and_exits_cleanly()
    {
        var result = Executable.Run(env => env["FLOTILLA_DATA_DIR"] = Path.GetDirectoryName(Desktop.TempFile("menu-data"))!,
            "--headless", "--scene", "Main Menu", "--seconds", "5");
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("Exception", result.Errors);
    }
}
