/*
 * Checks when the interface looks again for what lies under a mouse that does not move. Resting()
 * builds the shared scene and steps once, so each test starts with the button Under already
 * hovered. From there a test either counts PointerCasts over further frames, to see whether a new
 * search was made, or changes one thing, steps once more and reads IsHovered. A change therefore
 * has a single frame in which to be noticed.
 */
using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

public sealed class PointerAtRestTests
{
    /// <summary>
    /// A pointer resting on a button a little right of the middle of a panel, on a 1280×720 screen; a second
    /// canvas waits switched off on top with a button in the same place.
    /// </summary>
    private static (UiFixture Ui, Button Under, Button Over, Transform Panel) Resting()
    {
        // These are filled in by the build callback, which UiFixture has run by the time its
        // constructor returns.
        Button under = null!, over = null!;
        Transform panel = null!;
        var ui = new UiFixture(1280, 720, rt =>
        {
            var canvas = Widgets.Canvas(rt, "Canvas").Transform;
            panel = Widgets.Panel(canvas, "Panel", Color.Clear).Transform;
            under = Widgets.Button(panel, "Under", "Under", () => { }, size: new Vector2(200, 100));
            // On this screen the button covers x 640..840 and y 310..410, so the pointer set below
            // at (740, 360) is on its centre.
            under.RectTransform.AnchoredPosition = new Vector2(100, 0);
            var top = Widgets.Canvas(rt, "Top", sortOrder: 5);
            over = Widgets.Button(top.Transform, "Over", "Over", () => { }, size: new Vector2(200, 100));
            over.RectTransform.AnchoredPosition = new Vector2(100, 0);
            top.GameObject.SetActive(false);
        });
        ui.Host.Input.SetMouse(new Vector2(740, 360));
        ui.Host.Step();
        return (ui, under, over, panel);
    }

    [Fact]
    public void A_pointer_at_rest_over_an_unchanged_interface_casts_no_more_rays()
    {
        var (ui, under, _, _) = Resting();
        using var _ui = ui;
        Assert.True(under.IsHovered);
        // The count is taken after the first hover has been settled, so the casts that found the
        // button are not held against the 30 idle frames.
        var casts = ui.Runtime.Ui.PointerCasts;
        ui.Host.RunFrames(30);
        Assert.Equal(casts, ui.Runtime.Ui.PointerCasts);
        Assert.True(under.IsHovered);
        Assert.Same(under.TargetGraphic!.GameObject, ui.Events.PointerTarget);
    }

    [Theory]
    [InlineData("element moved")]
    [InlineData("parent scaled")]
    [InlineData("parent that lets the pointer through moved")]
    [InlineData("sheet from outside hung over the button")]
    [InlineData("panel opened on top")]
    [InlineData("button switched off")]
    [InlineData("image stops catching")]
    [InlineData("screen resized")]
    [InlineData("pointer moved")]
    public void A_pointer_at_rest_sees_what_changed_under_it(string change)
    {
        var (ui, under, over, panel) = Resting();
        using var _ui = ui;
        switch (change)
        {
            // At 400 the button covers x 940..1140, clear of the pointer at 740.
            case "element moved": under.RectTransform.AnchoredPosition = new Vector2(400, 0); break;
            // At a tenth of the size the button shrinks toward the middle of the panel, to about x
            // 640..660.
            case "parent scaled": panel.LocalScale = new Vector3(0.1f, 0.1f, 1f); break;
            case "sheet from outside hung over the button":
                var sheet = Widgets.Image(new GameObject("Loose").Transform, "Sheet", Color.Black, new Vector2(2000, 2000));
                // The sheet lives through one frame outside the canvas first, so that hanging it
                // under the panel is the only change left to notice.
                ui.Host.Step();
                sheet.Transform.SetParent(panel, worldPositionStays: false);
                break;
            case "parent that lets the pointer through moved":
                foreach (var g in panel.GameObject.GetComponents<Graphic>()) g.RaycastTarget = false;
                // This frame uses up the change of RaycastTarget. What follows is a move of a
                // parent that catches nothing itself but carries the button up to y 610..710.
                ui.Host.Step();
                panel.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
                break;
            case "panel opened on top": over.Transform.Parent!.GameObject.SetActive(true); break;
            case "button switched off": under.GameObject.SetActive(false); break;
            case "image stops catching": under.TargetGraphic!.RaycastTarget = false; break;
            case "screen resized": ui.Runtime.ScreenSize = new Vector2(400, 300); break;
            // Only "pointer moved" should end here; a new case name without its own branch would
            // silently test this instead.
            default: ui.Host.Input.SetMouse(new Vector2(5, 5)); break;
        }
        ui.Host.Step();
        Assert.False(under.IsHovered, $"{change}: the button is no longer under the pointer");
        Assert.Equal(change == "panel opened on top", over.IsHovered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_an_element_that_catches_the_pointer_makes_it_cast_again_when_it_moves_or_comes_and_goes(bool catches)
    {
        var (ui, under, _, panel) = Resting();
        using var _ui = ui;
        var marker = Widgets.Image(panel.Parent!, "Marker", Color.White, new Vector2(40, 40));
        marker.RaycastTarget = catches;
        // Lets the arrival of the marker be dealt with before counting, so only its moves and
        // switches can raise the count.
        ui.Host.Step();
        var casts = ui.Runtime.Ui.PointerCasts;
        for (var frame = 0; frame < 10; frame++)
        {
            // The marker stays near x 340, y 160, far from the pointer, so the hovered button is
            // the same whether or not a cast is made.
            marker.RectTransform.AnchoredPosition = new Vector2(-300 + frame, -200);
            marker.Enabled = frame % 2 == 0;
            ui.Host.Step();
        }

        Assert.Equal(catches, ui.Runtime.Ui.PointerCasts > casts);
        Assert.True(under.IsHovered);
    }
}
