/*
 * Checks the shapes that filled images and sprites put into the UI draw list. Each test builds one
 * image through Make, which returns once the scene is laid out, then reads back the image's draw
 * command and vertices. Y grows upwards, so 310 is the image's bottom edge and 410 its top.
 * Texture coordinates run the same way, from (0, 0) at the lower left to (1, 1) at the upper
 * right.
 */
using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

public sealed class FillTests
{
    /// <summary>A 200×100 image centred on a 1280×720 screen: x 540..740, y 310..410.</summary>
    private static UiFixture Make(out Image image, Action<Image> set)
    {
        // A lambda cannot capture an out parameter, so the image passes through this local. The
        // fixture runs the callback before its constructor returns, so the local is set by the
        // time it is copied.
        Image made = null!;
        var ui = new UiFixture(1280, 720, rt =>
        {
            made = Widgets.Image(Widgets.Canvas(rt, "Canvas").Transform, "Bar", Color.Red, new Vector2(200, 100));
            set(made);
        });
        image = made;
        return ui;
    }

    /// <summary>
    /// The kept part lies against the origin's side. Right at 0.25 keeps 50 of 200 units, from 740
    /// - 50 = 690, and Top at 0.3 starts at 410 - 30 = 380.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.25f, 540f, 310f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 690f, 310f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.3f, 540f, 310f, 200f, 30f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.3f, 540f, 380f, 200f, 30f)]
    public void A_side_fill_cuts_the_rectangle_and_its_texture_alike(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h)
    {
        using var ui = Make(out var image, i =>
        {
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        var c = ui.CommandOf(image);
        Assert.Equal(UiDrawKind.Quad, c.Kind);
        LayoutTests.AssertRect(new UiRect(x, y, w, h), c.Bounds);
        var v = ui.Runtime.Ui.DrawList.VerticesOf(c);
        // Texture coordinates follow the cut: lower-left and upper-right corners.
        LayoutTests.AssertNear(new Vector2((x - 540) / 200, (y - 310) / 100), v[0].Uv);
        // For the Right case u runs from 0.75 to 1, so the texture is cropped with the rectangle
        // and not squeezed into it.
        LayoutTests.AssertNear(new Vector2((x + w - 540) / 200, (y + h - 310) / 100), v[2].Uv);
    }

    /// <summary>
    /// Angles are measured as if the rectangle were square, so an eighth of a turn from the top
    /// ends exactly on a corner even at 200×100. Each corner the sweep passes adds a rim point. A
    /// third of a turn counter-clockwise from the top is 120°, which is 30° past the middle of the
    /// left edge, so it ends at 0.5 - 0.5 × tan 30°, about 0.21.
    /// </summary>
    public static TheoryData<float, FillOrigin, bool, Vector2[]> Sweeps => new()
    {
        // amount, origin, clockwise, the fan's rim in fractions of the rectangle (the hub comes first)
        { 0.25f, FillOrigin.Default, true, [new(0.5f, 1), new(1, 1), new(1, 0.5f)] },
        { 0.125f, FillOrigin.Top, true, [new(0.5f, 1), new(1, 1)] },
        { 0.5f, FillOrigin.Bottom, false, [new(0.5f, 0), new(1, 0), new(1, 1), new(0.5f, 1)] },
        { 0.375f, FillOrigin.Left, true, [new(0, 0.5f), new(0, 1), new(1, 1)] },
        { 0.1f, FillOrigin.Right, false, [new(1, 0.5f), new(1, 0.5f + 0.5f * MathF.Tan(MathF.PI / 5))] },
        { 1f / 3f, FillOrigin.Top, false, [new(0.5f, 1), new(0, 1), new(0, 0.5f - 0.5f * MathF.Tan(MathF.PI / 6))] },
        { 0.999f, FillOrigin.Top, true, [new(0.5f, 1), new(1, 1), new(1, 0), new(0, 0), new(0, 1), new(0.5f - 0.5f * MathF.Tan(0.001f * 2 * MathF.PI), 1)] },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_radial_fill_is_a_fan_from_the_centre_around_the_swept_corners(float amount, FillOrigin origin, bool clockwise, Vector2[] rim)
    {
        using var ui = Make(out var image, i =>
        {
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
            i.FillAmount = amount;
        });
        var c = ui.CommandOf(image);
        Assert.Equal(UiDrawKind.Fan, c.Kind);
        var v = ui.Runtime.Ui.DrawList.VerticesOf(c);
        Assert.Equal(rim.Length + 1, v.Length);
        LayoutTests.AssertNear(new Vector2(640, 360), v[0].Position);
        for (var i = 0; i < rim.Length; i++)
        {
            // Rim fractions become screen points: (1, 0.5) is (540 + 200, 310 + 50) = (740, 360).
            LayoutTests.AssertNear(new Vector2(540, 310) + rim[i] * new Vector2(200, 100), v[i + 1].Position);
            LayoutTests.AssertNear(rim[i], v[i + 1].Uv);
        }
    }

    /// <summary>
    /// NaN counts as empty. A full amount is drawn as a plain quad even with a radial method, since
    /// there is nothing to cut.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 1)]
    [InlineData(7f, 1)]
    public void The_fill_amount_is_clamped_and_an_empty_image_draws_nothing(float amount, int commands)
    {
        using var ui = Make(out var image, i =>
        {
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = amount;
        });
        Assert.InRange(image.FillAmount, 0f, 1f);
        // The whole list is read because an empty image has no command to look up.
        var drawn = ui.Runtime.Ui.DrawList.For(image);
        Assert.Equal(commands, drawn.Count);
        if (commands == 1) Assert.Equal(UiDrawKind.Quad, drawn[0].Kind);
    }

    [Fact]
    public void A_sprite_shows_its_part_of_the_texture_and_can_keep_its_shape()
    {
        var texture = new Texture(64, 32);
        using var ui = Make(out var image, i =>
        {
            // The sprite covers x 16 to 48 of a texture 64 wide, so u runs from 0.25 to 0.75.
            // Being square, it is fitted to the height of 100 and centred, which puts its left
            // edge at 640 - 50 = 590.
            i.Sprite = new Sprite(texture, new Vector2(16, 0), new Vector2(32, 32));
            i.PreserveAspect = true;
        });
        var c = ui.CommandOf(image);
        Assert.Same(texture, c.Texture);
        LayoutTests.AssertRect(new UiRect(590, 310, 100, 100), c.Bounds);
        var v = ui.Runtime.Ui.DrawList.VerticesOf(c);
        LayoutTests.AssertNear(new Vector2(0.25f, 0), v[0].Uv);
        LayoutTests.AssertNear(new Vector2(0.75f, 1), v[2].Uv);
    }
}
