/*
 * Checks how keys and the gamepad move the selection between buttons, what submitting clicks, and
 * when the selection is framed. Scenes are built from At, whose buttons add their names to the
 * shared clicks list, so tests read both SelectedName and clicks. Input goes in through the
 * fixture and is acted on as frames are stepped, so the order of switching, tapping and stepping
 * matters. Most tests share the Grid scene, and the rest build rows or columns with particular
 * obstacles.
 */
using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>
    /// Names in the order of clicking, so a submit that fired twice would show as a second entry.
    /// </summary>
    private readonly List<string> clicks = [];

    /// <summary>
    /// The position is the offset of the button's centre from its parent's centre, with y upwards.
    /// </summary>
    private Button At(Transform parent, string name, float x, float y)
    {
        var b = Widgets.Button(parent, name, name, () => clicks.Add(name), size: new Vector2(160, 60));
        b.RectTransform.AnchoredPosition = new Vector2(x, y);
        return b;
    }

    /// <summary>A panel with a 2×2 grid (top left selected first) and, on another canvas, a button to its right.</summary>
    private UiFixture Grid(float w = 1280, float h = 720) => new(w, h, rt =>
    {
        var panel = Widgets.Panel(Widgets.Canvas(rt, "Menu").Transform, "Panel");
        var topLeft = At(panel.Transform, "TL", -100, 50);
        At(panel.Transform, "TR", 100, 50);
        At(panel.Transform, "BL", -100, -50);
        At(panel.Transform, "BR", 100, -50);
        panel.FirstSelected = topLeft;
        // On the same row as TR and further right, but on another canvas, so a step right from the
        // grid that ended here would be a mistake.
        At(Widgets.Canvas(rt, "Hud", sortOrder: 3).Transform, "Elsewhere", 400, 50);
    });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Arrow_keys_walk_the_grid_and_stop_at_its_edges(float w, float h)
    {
        using var ui = Grid(w, h);
        Assert.Equal("TL", ui.SelectedName);
        var path = new List<string?>();
        // The second Right and the second Up push against an edge. The selection has to stay,
        // neither wrapping round nor jumping to the other canvas.
        foreach (var key in new[] { Key.DownArrow, Key.RightArrow, Key.RightArrow, Key.UpArrow, Key.UpArrow, Key.LeftArrow })
        {
            ui.Tap(key);
            path.Add(ui.SelectedName);
        }
        Assert.Equal(["BL", "BR", "BR", "TR", "TR", "TL"], path);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.JoystickButton0)]
    public void Submitting_clicks_the_selected_button_once(Key key)
    {
        using var ui = Grid();
        ui.Tap(Key.RightArrow);
        ui.Tap(key);
        // One more frame gives a repeated click the chance to show up.
        ui.Host.Step();
        Assert.Equal(["TR"], clicks);
    }

    [Theory]
    [InlineData("d-pad", true)]
    [InlineData("stick", true)]
    [InlineData("light stick", false)]
    [InlineData("WASD", false)]
    public void The_gamepad_moves_the_selection_but_the_steering_keys_do_not(string how, bool moves)
    {
        using var ui = Grid();
        // A negative LeftY means down. The stick must pass a threshold between 0.3 and 0.8 to
        // count, and S stands for the steering keys because it would be their way down.
        switch (how)
        {
            case "d-pad": ui.Host.Input.Tap(Key.JoystickButton11); break;
            case "stick": ui.Host.Input.SetAxis(GamepadAxis.LeftY, -0.8f); break;
            case "light stick": ui.Host.Input.SetAxis(GamepadAxis.LeftY, -0.3f); break;
            default: ui.Host.Input.Tap(Key.S); break;
        }
        ui.Host.Step();
        Assert.Equal(moves ? "BL" : "TL", ui.SelectedName);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_in_real_time_even_when_paused()
    {
        var names = new List<string>();
        using var ui = new UiFixture(1280, 720, rt =>
        {
            var panel = Widgets.Panel(Widgets.Canvas(rt, "Menu").Transform, "Panel");
            for (var i = 0; i < 6; i++) At(panel.Transform, $"Item{i}", 0, 300 - i * 100);
            panel.FirstSelected = panel.Transform.GetChild(0).GetComponent<Button>();
        });
        // Scaled time now stands still, so only a repeat timed by real time can move the
        // selection.
        ui.Runtime.Time.TimeScale = 0f;
        ui.Host.Input.Hold(Key.DownArrow);

        // At 60 frames a second: a step at once, the first repeat 0.4 s later, then one every 0.12 s.
        foreach (var frames in new[] { 1, 23, 1, 7, 1 })
        {
            // The first frame moves at once. Then 23 frames are 0.383 s, just short of the delay,
            // and the 24th reaches 0.4 s. A repeat takes 7.2 frames, so after 7 more nothing has
            // moved and the 8th brings Item3.
            ui.Host.RunFrames(frames);
            names.Add(ui.SelectedName!);
        }
        Assert.Equal(["Item1", "Item1", "Item2", "Item2", "Item3"], names);
    }

    [Fact]
    public void Navigation_stays_on_the_canvas_and_skips_controls_that_are_covered_or_unusable()
    {
        using var ui = new UiFixture(1280, 720, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Menu").Transform;
            At(canvas, "Start", -300, 0);
            At(canvas, "Off", -150, 0).Interactable = false;
            At(canvas, "Under", 0, 0);
            // Created after Under, so it lies on top and covers x -100 to 100, which hides the
            // whole button from -80 to 80. Each other button between Start and Far is ruled out
            // for a different reason: not interactable, inactive or on another canvas.
            Widgets.Image(canvas, "Sheet", Color.Black, new Vector2(200, 200));
            At(canvas, "Gone", 150, 0).GameObject.SetActive(false);
            At(canvas, "Far", 300, 0);
            At(Widgets.Canvas(rt, "Other").Transform, "Nearer on another canvas", -250, 0);
        });
        ui.Runtime.Find("Start")!.GetComponent<Button>()!.Select();
        ui.Tap(Key.RightArrow);
        Assert.Equal("Far", ui.SelectedName);
    }

    [Fact]
    public void Navigation_sees_a_sheet_cover_a_control_and_go_again_between_two_steps()
    {
        using var ui = new UiFixture(1280, 720, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Menu").Transform;
            At(canvas, "Start", -300, 0);
            At(canvas, "Under", 0, 0);
            Widgets.Image(canvas, "Sheet", Color.Black, new Vector2(200, 200)).GameObject.SetActive(false);
            At(canvas, "Far", 300, 0);
        });
        var start = ui.Runtime.Find("Start")!.GetComponent<Button>()!;
        // The sheet starts inactive, so the lookup has to include inactive objects.
        var sheet = ui.Runtime.FindIncludingInactive("Sheet")!;
        var path = new List<string?>();
        foreach (var covered in new[] { false, true, false })
        {
            // No frame is stepped between this switch and the key, so coverage remembered from the
            // previous frame would give the wrong target. Going back to uncovered in the third
            // round checks the opposite change too.
            sheet.SetActive(covered);
            start.Select();
            ui.Tap(Key.RightArrow);
            path.Add(ui.SelectedName);
            ui.Host.Step();
        }
        Assert.Equal(["Under", "Far", "Under"], path);
    }

    [Fact]
    public void With_nothing_selected_the_first_step_picks_the_top_left_control_of_the_top_canvas()
    {
        using var ui = Grid();
        // With no starting point the direction of the key does not matter: Down picks an entry
        // here and Up does below. The Hud canvas has the higher sort order, so it comes first
        // until it is hidden.
        ui.Events.SetSelectedGameObject(null);
        ui.Tap(Key.DownArrow);
        Assert.Equal("Elsewhere", ui.SelectedName);

        ui.Runtime.Find("Hud")!.SetActive(false);
        ui.Events.SetSelectedGameObject(null);
        ui.Tap(Key.UpArrow);
        Assert.Equal("TL", ui.SelectedName);
    }

    [Fact]
    public void A_selection_that_was_hidden_or_disabled_does_not_submit()
    {
        using var ui = Grid();
        var panel = ui.Runtime.Find("Panel")!;
        // This hides the selected button along with its panel, and Enter must then reach nothing.
        panel.SetActive(false);
        ui.Tap(Key.Enter);
        Assert.Empty(clicks);

        panel.SetActive(true);
        // The selection is back as soon as the panel is, without a step. Making the button
        // unusable takes it away just as promptly.
        Assert.Equal("TL", ui.SelectedName);
        ui.Runtime.Find("TL")!.GetComponent<Button>()!.Interactable = false;
        Assert.Null(ui.SelectedName);
        ui.Tap(Key.Enter);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Explicit_neighbours_override_the_nearest_one()
    {
        using var ui = Grid();
        var tl = ui.Runtime.Find("TL")!.GetComponent<Button>()!;
        // The nearest button below TL is BL, so arriving at BR can only come from this setting.
        tl.SelectOnDown = ui.Runtime.Find("BR")!.GetComponent<Button>();
        ui.Tap(Key.DownArrow);
        Assert.Equal("BR", ui.SelectedName);
    }

    [Fact]
    public void Clearing_then_setting_the_selection_by_code_selects_that_button()
    {
        using var ui = Grid();
        var br = ui.Runtime.Find("BR")!;
        EventSystem.Current.SetSelectedGameObject(null);
        EventSystem.Current.SetSelectedGameObject(br);
        // Selects what is already selected. That must leave the button selected and ready to
        // submit, with a single click from Enter.
        br.GetComponent<Button>()!.Select();
        Assert.True(br.GetComponent<Button>()!.IsSelected);
        ui.Tap(Key.Enter);
        Assert.Equal(["BR"], clicks);
    }

    [Fact]
    public void A_selection_made_by_keys_is_framed_over_its_button_and_one_made_by_the_pointer_is_not()
    {
        using var ui = Grid();
        ui.Tap(Key.DownArrow);
        var frame = Outline(ui);
        // BL is 160×60 centred at (540, 310); the frame is 4 units thick around it.
        LayoutTests.AssertRect(new UiRect(456, 276, 168, 4), frame[0].Bounds);
        // The button spans 460 to 620 and 280 to 340. The first strip is the bottom one, widened
        // by 4 at both ends to cover the corners, and the last is the right one, only as tall as
        // the button.
        LayoutTests.AssertRect(new UiRect(620, 280, 4, 60), frame[3].Bounds);
        var commands = ui.Runtime.Ui.DrawList.Commands.ToArray();
        var caption = Array.FindIndex(commands, c => c.Source?.Name == "Text" && c.Source.Transform.Parent!.Name == "BL");
        // Later commands are drawn on top, so the frame has to come after the button's caption.
        Assert.True(Array.FindIndex(commands, c => c.Source is null) > caption);

        // This is the centre of TR: 640 + 100 across and 360 + 50 up.
        ui.Click(new Vector2(740, 410));
        Assert.Equal("TR", ui.SelectedName);
        Assert.Empty(Outline(ui));
    }

    /// <summary>
    /// The frame's strips are told apart from the widgets' commands by having no source.
    /// </summary>
    private static List<UiDrawCommand> Outline(UiFixture ui) =>
        ui.Runtime.Ui.DrawList.Commands.ToArray().Where(c => c.Source is null).ToList();
}
