using System.Numerics;
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

/// <summary>With the headless estimate a character is half the size wide and a line is 1.2 sizes tall.</summary>
public sealed class LabelTests
{
    /// <summary>A 200×100 label centred on the screen (at 1280×720: x 540..740, y 310..410).</summary>
    private static UiFixture Make(out Label label, string text, Action<Label>? set = null, float w = 1280, float h = 720)
    {
        Label made = null!;
        var ui = new UiFixture(w, h, rt =>
        {
            made = Widgets.Label(Widgets.Canvas(rt, "Canvas").Transform, "Label", text, 20, size: new Vector2(200, 100));
            // Runs while the scene is being built, so its settings already count in the layout
            // that tests read without stepping.
            set?.Invoke(made);
        });
        label = made;
        return ui;
    }

    private static List<UiDrawCommand> Runs(UiFixture ui, Label label) => ui.Runtime.Ui.DrawList.For(label);

    /// <summary>
    /// The glyph box sits 2 units inside its line. The upper line spans 410 down to 386, which
    /// gives a top of 408, and the lower one spans 334 down to 310, which gives 332.
    /// </summary>
    [Theory]
    // "ABCD" at 20 is 40 wide; its line is 24 tall, the glyph box 20 tall in the line's middle.
    [InlineData(TextAlignment.UpperLeft, 540f, 408f)]
    [InlineData(TextAlignment.MiddleCenter, 620f, 370f)]
    [InlineData(TextAlignment.LowerRight, 700f, 332f)]
    [InlineData(TextAlignment.MiddleRight, 700f, 370f)]
    public void Alignment_places_the_text_in_the_rectangle(TextAlignment alignment, float x, float top)
    {
        using var ui = Make(out var label, "ABCD", l => l.Alignment = alignment);
        var run = Assert.Single(Runs(ui, label));
        Assert.Equal("ABCD", run.Text);
        Assert.Equal(20f, run.FontSize);
        LayoutTests.AssertNear(new Vector2(x, top), run.TextOrigin);
    }

    [Fact]
    public void Text_size_follows_the_canvas_scale()
    {
        // This screen doubles the canvas scale. The text becomes 80 wide with a glyph box 40 tall,
        // so its top left is 40 left of and 20 above the centre.
        using var ui = Make(out var label, "ABCD", w: 2560, h: 1440);
        var run = Assert.Single(Runs(ui, label));
        Assert.Equal(40f, run.FontSize);
        LayoutTests.AssertNear(new Vector2(1280 - 40, 720 + 20), run.TextOrigin);
    }

    [Fact]
    public void Long_text_wraps_between_words_and_keeps_explicit_line_breaks()
    {
        // 200 units hold 20 characters at size 20.
        using var ui = Make(out var label, "one two three four five six\nseven", l => l.Alignment = TextAlignment.UpperLeft);
        var runs = Runs(ui, label);
        // The first line has 18 characters, or 180 units, and adding " five" would make 230. The
        // space at the break is dropped, while the explicit break starts a line of its own.
        Assert.Equal(["one two three four", "five six", "seven"], runs.Select(r => r.Text));
        Assert.Equal([408f, 384f, 360f], runs.Select(r => r.TextOrigin.Y));
        Assert.All(runs, r => Assert.Equal(540f, r.TextOrigin.X));
    }

    [Fact]
    public void Best_fit_shrinks_the_text_until_it_fits_but_not_below_the_minimum()
    {
        using var ui = Make(out var label, "a headline far too long to fit", l =>
        {
            // With wrapping on, the text could fit by breaking into lines instead of shrinking.
            l.Wrap = false;
            l.BestFit = true;
            l.MinFontSize = 8;
        });
        // 30 characters fit 200 units at size 13 (195 wide) but not at 14 (210).
        Assert.Equal(13f, label.ShownFontSize);
        // At 16 the text is 240 wide and overflows the 200, yet the minimum wins. The new value
        // shows after the next step.
        label.MinFontSize = 16;
        ui.Host.Step();
        Assert.Equal(16f, label.ShownFontSize);
    }

    [Fact]
    public void Rich_text_splits_into_runs_with_their_own_colour_and_weight()
    {
        // The misspelt last tag is not markup, so it stays as text and joins the space before it
        // in one run.
        using var ui = Make(out var label, "<b>Hi</b> <color=#ff0000>red</color> <colour=x>", l =>
        {
            l.Alignment = TextAlignment.MiddleLeft;
            l.Color = new Color(1, 1, 1, 0.5f);
        });
        var runs = Runs(ui, label);
        Assert.Equal(["Hi", " ", "red", " <colour=x>"], runs.Select(r => r.Text));
        Assert.Equal([true, false, false, false], runs.Select(r => r.Bold));
        // The tag gives red, green and blue only; the alpha of 0.5 still comes from the label's
        // own colour.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[2].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[3].Color);
        // Bold characters are a little wider, so the next run starts after 2 × 11 units.
        Assert.Equal(540f + 22f, runs[1].TextOrigin.X, 0.01f);
    }

    [Fact]
    public void A_label_laid_out_once_is_not_laid_out_again_while_nothing_changes()
    {
        using var ui = Make(out var label, "steady");
        var first = Runs(ui, label)[0].Text;
        ui.Host.RunFrames(3);
        // Same compares references, so a new string built by a second layout would fail even with
        // equal text.
        Assert.Same(first, Runs(ui, label)[0].Text);
        label.Text = "moved on";
        ui.Host.Step();
        Assert.Equal("moved on", Runs(ui, label)[0].Text);
    }

    [Fact]
    public void The_back_end_measurer_drives_the_layout()
    {
        using var ui = Make(out var label, "ABCD");
        // The label itself does not change, so the step has to lay it out again because the
        // measurer did. The estimate would have put the text at 620.
        ui.Runtime.Ui.TextMeasurer = new WideMeasurer();
        ui.Host.Step();
        // Every character 20 wide: 80 in all, centred in 200.
        Assert.Equal(600f, Runs(ui, label)[0].TextOrigin.X, 0.01f);
    }

    /// <summary>
    /// Makes characters twice as wide as the headless estimate does, so a layout that still used
    /// the estimate would land elsewhere.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}
