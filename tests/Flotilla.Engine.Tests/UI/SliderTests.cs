/*
 * Checks a slider's value rules, the layout of its fill and handle, and its control by pointer and
 * keys. Make() builds one slider and records each OnValueChanged value in the changes list, so
 * tests can tell a silent change from an announced one. Layout is read only after a Step(), and
 * the expected pixels follow from the insets of the fill and handle areas.
 */
using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

public sealed class SliderTests
{
    private readonly List<float> changes = [];

    /// <summary>A 320×28 slider centred on a 1280×720 screen (x 480..800, y 346..374), 0..1; its fill area is inset by 4 and its handle area by 14 at each end.</summary>
    private UiFixture Make(out Slider slider)
    {
        // A lambda cannot capture an out parameter, so the slider is built into a local and handed
        // over afterwards.
        Slider s = null!;
        var ui = new UiFixture(1280, 720, rt =>
        {
            s = Widgets.Slider(Widgets.Canvas(rt, "Canvas").Transform, "Slider");
            s.OnValueChanged.AddListener(changes.Add);
        });
        slider = s;
        return ui;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(10f, 20f, false, 0f, 10f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0.5f, 2.5f, true, 0f, 1f)]     // whole numbers stay inside the limits
    [InlineData(5f, 5f, false, 7f, 5f)]
    public void The_value_stays_between_the_limits(float min, float max, bool whole, float set, float expected)
    {
        using var ui = Make(out var slider);
        // The upper limit goes first so the limits never cross on the way: for 10..20, setting the
        // minimum first would put 10 above the starting maximum of 1.
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        // With both limits at 5 the range has no length and a plain division would give 0/0; the
        // result must still lie in 0..1.
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void Value_changes_are_announced_once_and_only_when_the_value_moves()
    {
        using var ui = Make(out var slider);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.Value = 2f;
        slider.SetValueWithoutNotify(0.3f);
        slider.MaxValue = 0.2f;
        // The second 0.5 changes nothing, 7 is cut to 1, and 2 is cut to the same 1 and stays
        // silent. The 0.3 is set without notice, and lowering the maximum to 0.2 pulls the value
        // down and announces it.
        Assert.Equal([0.5f, 1f, 0.2f], changes);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 484f, 78f)]
    [InlineData(SliderDirection.LeftToRight, 1f, 484f, 312f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 718f, 78f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 484f, 0f)]
    public void The_fill_grows_from_the_start_and_the_handle_rides_at_its_end(SliderDirection direction, float value, float fillX, float fillWidth)
    {
        using var ui = Make(out var slider);
        slider.Direction = direction;
        slider.Value = value;
        ui.Host.Step();

        var fill = slider.FillRect!.ScreenRect;
        // The fill area runs from 484 to 796, 312 wide, so a quarter is 78. From right to left it
        // starts at 796 - 78 = 718.
        Assert.Equal(fillX, fill.X, 0.01f);
        Assert.Equal(fillWidth, fill.Width, 0.01f);
        Assert.Equal(350f, fill.Y, 0.01f);
        // The handle's centre travels from 494 to 786, 292 in all: at 0.25 it is at 567, or at 713
        // when the direction is reversed.
        var handleX = direction == SliderDirection.LeftToRight ? 494f + 292f * value : 494f + 292f * (1f - value);
        Assert.Equal(handleX, slider.HandleRect!.ScreenRect.Center.X, 0.01f);
    }

    [Fact]
    public void Dragging_the_pointer_sets_the_value_along_the_handle_area()
    {
        using var ui = Make(out var slider);
        // The handle area runs from x 494 to 786.
        ui.Drag(new Vector2(494 + 73, 360), new Vector2(494 + 219, 360));
        // The release is at 219/292 = 0.75. The first recorded change is 73/292 = 0.25, so the
        // press alone already moves the value.
        Assert.Equal(0.75f, slider.Value, 0.001f);
        Assert.Equal(0.25f, changes[0], 0.001f);

        // A drag that runs far past the end, and even off the screen, holds the value at the
        // limit.
        ui.Drag(new Vector2(700, 360), new Vector2(2000, 360));
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_selected_slider_takes_left_and_right_for_its_value_and_passes_up_and_down_on()
    {
        Slider slider = null!;
        using var ui = new UiFixture(1280, 720, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Canvas").Transform;
            slider = Widgets.Slider(canvas, "Volume", 0f, 10f, 5f);
            slider.WholeNumbers = true;
            Widgets.Button(canvas, "Below", "Below").RectTransform.AnchoredPosition = new Vector2(0, -100);
        });
        slider.Select();
        ui.Tap(Key.RightArrow);
        ui.Host.Step();
        ui.Tap(Key.RightArrow);
        ui.Host.Step();
        ui.Tap(Key.LeftArrow);
        // In whole steps the value goes 5, 6, 7 and back to 6. The selection must not have moved,
        // or the last key would not have reached the slider.
        Assert.Equal(6f, slider.Value);
        ui.Tap(Key.DownArrow);
        Assert.Equal("Below", ui.SelectedName);
    }
}
