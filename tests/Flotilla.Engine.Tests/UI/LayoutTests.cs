/*
 * Checks where RectTransform puts elements on the screen and in which order canvases and their
 * children are drawn. Each test builds a small scene in the fixture's callback and compares the
 * resulting rectangles or commands with values worked out by hand. Screen points are pixels from
 * the lower left with y upwards, while anchored positions and sizes are canvas units that the
 * canvas scale turns into pixels. AssertRect and AssertNear also serve the fill, label and
 * navigation tests.
 */
using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// At match 0.5 the ratios 720 / 1280 and 1280 / 720 cancel, so the portrait screen keeps scale
    /// 1 and sizes stay as they are. At 2560×1440 the scale is 2, so the 20-unit margin becomes 40
    /// pixels and the corner box starts at 2560 - 40 - 400 = 2120.
    /// </summary>
    public static TheoryData<string, float, float, float, UiRect> Placements => new()
    {
        // placement, screen width, height, match width (0) or height (1), expected screen rectangle
        { "top-right corner", 1280, 720, 0.5f, new UiRect(1060, 620, 200, 80) },
        { "top-right corner", 720, 1280, 0.5f, new UiRect(500, 1180, 200, 80) },
        { "top-right corner", 2560, 1440, 0.5f, new UiRect(2120, 1240, 400, 160) },
        { "bottom bar", 1280, 720, 0.5f, new UiRect(20, 10, 1240, 100) },
        { "bottom bar", 720, 1280, 0.5f, new UiRect(20, 10, 680, 100) },
        { "corner pivot at centre", 1280, 720, 0.5f, new UiRect(640, 360, 100, 100) },
        { "corner pivot at centre", 720, 1280, 0.5f, new UiRect(360, 640, 100, 100) },
        // Matching the width on a portrait screen shrinks everything by 720 / 1280.
        { "centred", 720, 1280, 0f, new UiRect(247.5f, 611.875f, 225, 56.25f) },
        { "centred", 1280, 720, 0.5f, new UiRect(440, 310, 400, 100) },
    };

    /// <summary>
    /// Sets only what differs from a new image, which is 100×100 and centred. A name without a case
    /// of its own, "centred" among them, gets the default branch.
    /// </summary>
    private static void Place(RectTransform r, string placement)
    {
        switch (placement)
        {
            case "top-right corner":
                // The offset applies to the element's own top-right corner, so on a 1280 screen
                // its right edge ends at 1260.
                r.Anchor(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 80));
                break;
            case "bottom bar":
                r.AnchorMin = new Vector2(0, 0);
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = new Vector2(0.5f, 0);
                r.AnchoredPosition = new Vector2(0, 10);
                // Across a stretched axis the size is added to the distance between the anchors:
                // 1280 - 40 = 1240, leaving 20 on each side. The anchors share one height, so 100
                // is the full height.
                r.SizeDelta = new Vector2(-40, 100);
                break;
            case "corner pivot at centre":
                // With the pivot at its lower left, the box grows right and up from the screen's
                // centre.
                r.Pivot = Vector2.Zero;
                break;
            default:
                r.SizeDelta = new Vector2(400, 100);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_place_the_element_on_the_scaled_canvas(string placement, float w, float h, float match, UiRect expected)
    {
        Image image = null!;
        using var ui = new UiFixture(w, h, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Canvas");
            canvas.MatchWidthOrHeight = match;
            image = Widgets.Image(canvas.Transform, "Box", Color.Red);
            Place(image.RectTransform, placement);
        });

        AssertRect(expected, image.RectTransform.ScreenRect);
        // The drawn command must agree with the layout, since either could be wrong alone.
        AssertRect(expected, ui.CommandOf(image).Bounds);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_child_is_placed_inside_its_parent_not_the_canvas(float w, float h)
    {
        Image child = null!;
        using var ui = new UiFixture(w, h, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Canvas");
            // The frame keeps a margin of 100 on each side, so the badge hangs from (100, h -
            // 100). At h = 720 its lower edge is 720 - 100 - 10 - 50 = 560.
            var frame = Widgets.Element(canvas.Transform, "Frame").Stretch(100);
            child = Widgets.Image(frame.Transform, "Badge", Color.Red);
            child.RectTransform.Anchor(new Vector2(0, 1), new Vector2(10, -10), new Vector2(50, 50));
        });

        AssertRect(new UiRect(110, h - 100 - 10 - 50, 50, 50), child.RectTransform.ScreenRect);
    }

    [Fact]
    public void Scale_and_turn_of_a_parent_apply_around_its_pivot_and_carry_to_its_children()
    {
        Image bar = null!, tip = null!, grown = null!;
        using var ui = new UiFixture(1280, 720, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Canvas");
            bar = Widgets.Image(canvas.Transform, "Bar", Color.Red, new Vector2(200, 100));
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            tip = Widgets.Image(bar.Transform, "Tip", Color.Blue, new Vector2(10, 10));
            // Both anchors sit at the middle of the bar's right end. That point is 100 from the
            // pivot, so after the quarter turn it lies at 360 + 100 = 460.
            tip.RectTransform.AnchorMin = tip.RectTransform.AnchorMax = new Vector2(1, 0.5f);
            grown = Widgets.Image(canvas.Transform, "Grown", Color.Green);
            // Growing around the centre pivot moves each edge out by 50, so the box spans 540 to
            // 740 and 260 to 460.
            grown.Transform.LocalScale = new Vector3(2, 2, 1);
        });

        // A quarter turn counter-clockwise stands the bar up, and its right end goes to the top.
        AssertRect(new UiRect(590, 260, 100, 200), bar.RectTransform.ScreenRect);
        AssertNear(new Vector2(640, 460), tip.RectTransform.ScreenRect.Center);
        AssertRect(new UiRect(540, 260, 200, 200), grown.RectTransform.ScreenRect);
        Assert.Equal(4, ui.Runtime.Ui.DrawList.VerticesOf(ui.CommandOf(bar)).Length);
    }

    [Fact]
    public void Setting_the_position_moves_the_pivot_to_that_screen_point_in_canvas_units()
    {
        Image box = null!;
        using var ui = new UiFixture(2560, 1440, rt =>
        {
            box = Widgets.Image(Widgets.Canvas(rt, "Canvas").Transform, "Box", Color.Red);
            box.RectTransform.Pivot = Vector2.Zero;
        });

        // No step follows, so the reads below must already reflect the new position. The scale is
        // 2, so the offset from the centre is (100 - 1280) / 2 = -590 units across and (200 - 720)
        // / 2 = -260 up.
        box.RectTransform.Position = new Vector3(100, 200, 0);

        AssertNear(new Vector2((100 - 1280) / 2f, (200 - 720) / 2f), box.RectTransform.AnchoredPosition);
        AssertRect(new UiRect(100, 200, 200, 200), box.RectTransform.ScreenRect);
        Assert.Equal(new Vector3(100, 200, 0), box.RectTransform.Position);
    }

    [Fact]
    public void Children_draw_after_parents_and_higher_canvases_after_lower_ones_whatever_the_creation_order()
    {
        Image top = null!, back = null!, front = null!, frontChild = null!, hidden = null!;
        using var ui = new UiFixture(1280, 720, rt =>
        {
            // Created first but expected last, so creation order alone would give the wrong
            // result.
            top = Widgets.Image(Widgets.Canvas(rt, "Top", sortOrder: 5).Transform, "TopImage", Color.Red);
            var baseCanvas = Widgets.Canvas(rt, "Base").Transform;
            back = Widgets.Image(baseCanvas, "Back", Color.Red);
            front = Widgets.Image(baseCanvas, "Front", Color.Red);
            frontChild = Widgets.Image(front.Transform, "FrontChild", Color.Red);
            hidden = Widgets.Image(baseCanvas, "Hidden", Color.Red);
            // An inactive object and, below, a disabled component are two separate ways to hide an
            // image; neither may leave a command.
            hidden.GameObject.SetActive(false);
            Widgets.Image(baseCanvas, "Off", Color.Red).Enabled = false;
        });

        var order = new List<string>();
        // A command without a source would be listed as "outline", so an unexpected selection
        // frame fails the comparison as well.
        foreach (var c in ui.Runtime.Ui.DrawList.Commands) order.Add(c.Source?.Name ?? "outline");
        Assert.Equal(["Back", "Front", "FrontChild", "TopImage"], order);
    }

    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // A NaN coordinate fails too, because its distance is NaN and no comparison with NaN is
        // true.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
