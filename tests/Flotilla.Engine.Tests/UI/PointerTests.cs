/*
 * Drives mouse and touch input through a headless screen and checks which button is hit, when a
 * press counts as a click, what becomes selected and how a button is tinted. Buttons made by At()
 * add their name to the clicks list, so a test reads the outcome, and its order, from there. Input
 * set on the host only takes effect with the next Step(), which is why each change of pointer or
 * button is followed by one.
 */
using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> clicks = [];

    /// <summary>
    /// The position is an offset from the middle of the parent, with y upward. With the default
    /// size on a 1280×720 screen, (-300, 0) covers x 240..440 and y 310..410.
    /// </summary>
    private Button At(Transform parent, string name, float x, float y, Vector2? size = null)
    {
        var b = Widgets.Button(parent, name, name, () => clicks.Add(name), size: size ?? new Vector2(200, 100));
        b.RectTransform.AnchoredPosition = new Vector2(x, y);
        return b;
    }

    /// <summary>
    /// On a 1280×720 screen: a high canvas made first with one button, over a base canvas holding
    /// overlapping siblings, a button under a plain image, a captioned button, and a switched-off button.
    /// </summary>
    private UiFixture Stack() => new(1280, 720, rt =>
    {
        At(Widgets.Canvas(rt, "High", sortOrder: 5).Transform, "OnHigh", -300, 0);
        var low = Widgets.Canvas(rt, "Base").Transform;
        At(low, "Covered", -300, 0);
        At(low, "First", 0, 0);
        // First covers x 540..740 and Second x 640..840, so a click at 700 lies on both, while one
        // at 600 lies on First alone.
        At(low, "Second", 100, 0);
        At(low, "Blocked", 300, 0);
        // Blocked covers x 840..1040 and this image only x 890..990. That leaves a free strip
        // where 860 reaches the button, while 940 meets the image.
        Widgets.Image(low, "Cover", Color.Black, new Vector2(100, 100)).RectTransform.AnchoredPosition = new Vector2(300, 0);
        At(low, "Captioned", 0, -200);
        Widgets.Label(low, "Caption over it", "a long caption", size: new Vector2(400, 100)).RectTransform.AnchoredPosition = new Vector2(0, -200);
        At(low, "Shown", 0, 200);
        // Made after Shown in the same place, so it would win the click if switched-off objects
        // were still considered.
        At(low, "Hidden", 0, 200).GameObject.SetActive(false);
        At(low, "Dead image", 400, 250, new Vector2(100, 100)).TargetGraphic!.Enabled = false;
    });

    [Theory]
    [InlineData(340, 360, "OnHigh")]     // the higher canvas wins though it was made first
    [InlineData(600, 360, "First")]
    [InlineData(700, 360, "Second")]     // the later sibling is drawn on top
    [InlineData(860, 360, "Blocked")]
    [InlineData(940, 360, null)]         // a plain image over a button takes the click
    [InlineData(640, 160, "Captioned")]  // labels let the pointer through
    [InlineData(640, 560, "Shown")]      // switched-off objects are not there
    [InlineData(1040, 610, null)]        // a button whose image is off has nothing to hit
    [InlineData(5, 5, null)]
    public void A_click_goes_to_the_topmost_button_under_the_pointer(float x, float y, string? expected)
    {
        using var ui = Stack();
        ui.Click(new Vector2(x, y));
        // A null expectation means that no button at all may be clicked, not just that the one
        // underneath is spared.
        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_usable_button()
    {
        Button a = null!, b = null!;
        using var ui = new UiFixture(1280, 720, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Canvas").Transform;
            a = At(canvas, "A", -200, 0);
            b = At(canvas, "B", 200, 0);
        });
        var onA = new Vector2(440, 360);
        var onB = new Vector2(840, 360);

        // Both directions are tried, so neither the button pressed first nor the one released over
        // may count as clicked.
        ui.Drag(onA, onB);
        ui.Drag(onB, onA);
        Assert.Empty(clicks);

        ui.Host.Input.SetMouse(onA);
        ui.Host.Input.SetMouseButton(0, true);
        ui.Host.Step();
        Assert.True(a.IsPressed);
        Assert.Equal("A", ui.SelectedName);
        // The button is disabled while held down. The release then happens over the same button,
        // yet it must neither click nor leave it pressed.
        a.Interactable = false;
        ui.Host.Input.SetMouseButton(0, false);
        ui.Host.Step();
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);

        // A whole new press on the disabled button does nothing either; the click on B shows that
        // input still works afterwards.
        ui.Click(onA);
        Assert.Empty(clicks);
        ui.Click(onB);
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void A_tap_clicks_like_the_mouse_and_leaves_nothing_hovered()
    {
        Button play = null!;
        using var ui = new UiFixture(720, 1280, rt => play = At(Widgets.Canvas(rt, "Canvas").Transform, "Play", 0, 0));
        var centre = new Vector2(360, 640);

        ui.Host.Input.TouchOnce(new Touch(0, centre, TouchPhase.Began));
        ui.Host.Step();
        Assert.True(play.IsPressed);
        ui.Host.Input.TouchOnce(new Touch(0, centre, TouchPhase.Ended));
        ui.Host.Step();

        Assert.Equal(["Play"], clicks);
        // A mouse stays where it was released, but a lifted finger is nowhere, so the hover must
        // end with the touch.
        Assert.False(play.IsHovered);
    }

    [Fact]
    public void Pressing_where_there_is_no_control_clears_the_selection()
    {
        using var ui = new UiFixture(1280, 720, rt => At(Widgets.Canvas(rt, "Canvas").Transform, "A", 0, 0));
        ui.Click(new Vector2(640, 360));
        Assert.Equal("A", ui.SelectedName);
        // The canvas has no graphic at this corner, so the press hits nothing and the selection
        // left by the first click is dropped.
        ui.Click(new Vector2(10, 10));
        Assert.Null(ui.SelectedName);
        Assert.False(ui.Events.IsPointerOverUi);
    }

    [Fact]
    public void The_target_image_shows_the_tint_of_each_state()
    {
        Button button = null!;
        Image image = null!;
        using var ui = new UiFixture(1280, 720, rt =>
        {
            button = At(Widgets.Canvas(rt, "Canvas").Transform, "A", 0, 0);
            image = (Image)button.TargetGraphic!;
            image.Color = new Color(1f, 0.5f, 0f);
            // Without a fade the new tint is in full effect after a single step, so each state can
            // be compared exactly.
            button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        });
        var colours = ColorBlock.Default;
        Color Drawn() => ui.CommandOf(image).Color;
        // The tint multiplies the image's own colour channel by channel: with (1, 0.5, 0) the red
        // is the tint's, the green is halved, the blue stays 0 and the alpha is the tint's.
        Color Tinted(Color t) => new(t.R, 0.5f * t.G, 0f, t.A);

        Assert.Equal(Tinted(colours.Normal), Drawn());
        ui.Host.Input.SetMouse(new Vector2(640, 360));
        ui.Host.Step();
        Assert.Equal(SelectionState.Hover, button.State);
        Assert.Equal(Tinted(colours.Hover), Drawn());
        ui.Host.Input.SetMouseButton(0, true);
        ui.Host.Step();
        Assert.Equal(Tinted(colours.Pressed), Drawn());
        ui.Host.Input.SetMouseButton(0, false);
        // The pointer leaves in the same frame as the release. The earlier press had selected the
        // button, so it falls back to Selected and not to Normal.
        ui.Host.Input.SetMouse(new Vector2(10, 10));
        ui.Host.Step();
        Assert.Equal(SelectionState.Selected, button.State);
        Assert.Equal(Tinted(colours.Selected), Drawn());
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(Tinted(colours.Disabled), Drawn());
        // Tinting affects only what is drawn; the colour set on the image must come through all
        // the states unchanged.
        Assert.Equal(new Color(1f, 0.5f, 0f), image.Color);
    }

    [Fact]
    public void A_tint_change_fades_over_real_time_even_when_the_game_is_paused()
    {
        Button button = null!;
        using var ui = new UiFixture(1280, 720, rt => button = At(Widgets.Canvas(rt, "Canvas").Transform, "A", 0, 0));
        // Game time stands still from here, so a fade that counted scaled time would never move.
        ui.Runtime.Time.TimeScale = 0f;
        button.Interactable = false;
        var target = button.TargetGraphic!;

        ui.Host.RunFrames(3);
        var partway = target.Tint;
        ui.Host.RunFrames(4);

        // After three frames the fade must have begun but not finished; after seven it must match
        // the disabled colour exactly.
        Assert.InRange(partway.A, 0.51f, 0.99f);
        Assert.Equal(ColorBlock.Default.Disabled, target.Tint);
    }
}
