/*
 * Lays out a label in three stages: RichText splits the markup into spans, Break cuts these into
 * pieces and wraps them into lines, and Place turns the lines into positioned Runs. Update drives
 * them, repeating Break at smaller sizes while best fit needs it, and returns early when the
 * inputs equal those of the last layout. The stages share the lists and the key, so the key must
 * be stored before anything is measured, and Place relies on the last Break having used the chosen
 * size.
 */
using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// A label's text broken into lines and styled runs for one rectangle size. Kept until something that
/// changes the result changes, so a label that is left alone costs nothing per frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<StyleSpan> spans = [];
    private readonly List<Piece> pieces = [];
    /// <summary>
    /// Half-open ranges of piece indexes, with trailing spaces already cut off.
    /// </summary>
    private readonly List<(int First, int End)> lines = [];
    private readonly List<(int Start, int Length, int Span, float Width)> lineRuns = [];
    private Key key;
    private bool valid;

    public List<TextRun> Runs { get; } = [];

    /// <summary>The size chosen, in canvas units (smaller than asked for when best fit shrank it).</summary>
    public float FontSize { get; private set; }

    public float Height { get; private set; }

    public float MaxLineWidth { get; private set; }

    /// <summary>
    /// Compared by value to decide whether the old layout still holds, so any new input that
    /// affects the result must be added here or changes to it will go unnoticed.
    /// </summary>
    private readonly record struct Key(string Text, int FontSize, int MinFontSize, bool BestFit, bool Wrap, bool Rich,
        bool Bold, float LineSpacing, TextAlignment Alignment, Vector2 Size, float PxScale, ITextMeasurer Measurer);

    private enum PieceKind { Word, Space, Newline }

    /// <summary>
    /// Lies within a single span, so a word whose style changes midway becomes several pieces.
    /// </summary>
    private readonly record struct Piece(int Start, int Length, int Span, PieceKind Kind, float Width);

    public void Update(Label label, Vector2 size, float pxScale, ITextMeasurer measurer)
    {
        var k = new Key(label.Text, label.FontSize, label.MinFontSize, label.BestFit, label.Wrap, label.RichText,
            label.Bold, label.LineSpacing, label.Alignment, size, pxScale, measurer);
        if (valid && k == key) return;
        key = k;
        valid = true;
        var visible = RichText.Parse(k.Text, k.Rich, spans);
        float fontSize;
        // A minimum above the asked size is lowered to it: size 20 with minimum 30 gives 20, hence
        // a single pass. Without best fit the first pass also ends the loop.
        var smallest = k.BestFit ? Math.Clamp(k.MinFontSize, 1, Math.Max(1, k.FontSize)) : k.FontSize;
        for (var s = k.FontSize; ; s--)
        {
            fontSize = Math.Max(1, s);
            Break(visible, fontSize);
            // The smallest size is accepted even if the text overflows; the 0.01 absorbs rounding
            // in the sums.
            if (s <= smallest || (Height <= size.Y + 0.01f && MaxLineWidth <= size.X + 0.01f)) break;
        }
        FontSize = fontSize;
        Place(visible, fontSize, size);
    }

    /// <summary>
    /// Measures at the pixel size and converts back to canvas units: at scale 1.5, size 20 is
    /// measured as 30, and 45 pixels count as 30 units.
    /// </summary>
    private float Measure(string visible, int start, int length, bool bold, float fontSize) =>
        key.Measurer.MeasureWidth(visible.AsSpan(start, length), fontSize * key.PxScale, bold || key.Bold) / key.PxScale;

    private float LineHeight(float fontSize) => key.Measurer.LineHeight(fontSize * key.PxScale) / key.PxScale * key.LineSpacing;

    /// <summary>Splits the text into pieces and greedy lines at this size, and measures the result.</summary>
    private void Break(string visible, float fontSize)
    {
        pieces.Clear();
        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var i = span.Start;
            var end = span.Start + span.Length;
            while (i < end)
            {
                var c = visible[i];
                var kind = c == '\n' ? PieceKind.Newline : c == ' ' ? PieceKind.Space : PieceKind.Word;
                var j = i + 1;
                if (kind != PieceKind.Newline)
                    while (j < end && visible[j] != '\n' && (visible[j] == ' ') == (kind == PieceKind.Space)) j++;
                var width = kind == PieceKind.Newline ? 0f : Measure(visible, i, j - i, span.Bold, fontSize);
                pieces.Add(new Piece(i, j - i, si, kind, width));
                i = j;
            }
        }

        lines.Clear();
        // With wrapping off or no width, only newlines end a line.
        var maxWidth = key.Wrap && key.Size.X > 0f ? key.Size.X : float.PositiveInfinity;
        var first = 0;
        var x = 0f;
        var wrapped = false;
        MaxLineWidth = 0f;
        for (var i = 0; i < pieces.Count;)
        {
            var p = pieces[i];
            if (p.Kind == PieceKind.Newline)
            {
                EndLine(first, i);
                first = i + 1;
                x = 0f;
                // Spaces after a typed newline are kept as indentation, unlike those after a wrap.
                wrapped = false;
                i++;
                continue;
            }
            if (p.Kind == PieceKind.Space)
            {
                // Spaces that a wrap carried to the start of a line are dropped.
                if (wrapped && i == first) first++;
                else x += p.Width;
                i++;
                continue;
            }
            // Neighbouring word pieces are moved as one, so a style change inside a word is no
            // place to break it.
            var groupEnd = i;
            var groupWidth = 0f;
            while (groupEnd < pieces.Count && pieces[groupEnd].Kind == PieceKind.Word) groupWidth += pieces[groupEnd++].Width;
            // With a limit of 100, 70 used and a 40 wide word, 110 is too much and the word starts
            // a new line. A word already first on its line stays there, however wide.
            if (i > first && x + groupWidth > maxWidth)
            {
                EndLine(first, i);
                first = i;
                x = 0f;
                wrapped = true;
            }
            x += groupWidth;
            i = groupEnd;
        }
        // Ends the last line, which is empty but still counts towards the height when the text
        // ends in a newline.
        EndLine(first, pieces.Count);
        Height = pieces.Count == 0 ? 0f : lines.Count * LineHeight(fontSize);
    }

    /// <summary>
    /// Drops trailing spaces so that they neither widen the line nor shift centred or right-aligned
    /// text.
    /// </summary>
    private void EndLine(int first, int end)
    {
        while (end > first && pieces[end - 1].Kind == PieceKind.Space) end--;
        var width = 0f;
        for (var i = first; i < end; i++) width += pieces[i].Width;
        MaxLineWidth = MathF.Max(MaxLineWidth, width);
        lines.Add((first, end));
    }

    /// <summary>Turns the lines into runs (one per style change) placed by the alignment.</summary>
    private void Place(string visible, float fontSize, Vector2 size)
    {
        Runs.Clear();
        if (pieces.Count == 0) return;
        var (h, v) = Factors(key.Alignment);
        var lineHeight = LineHeight(fontSize);
        // Y grows upwards: a block 40 high in a rectangle of 100 has its top at 100, 70 or 40 for
        // upper, middle or lower.
        var top = size.Y - (size.Y - Height) * v;
        for (var li = 0; li < lines.Count; li++)
        {
            var (first, end) = lines[li];
            // Runs are measured whole, as they are drawn, so the line's width matches the painted text.
            lineRuns.Clear();
            var lineWidth = 0f;
            for (var i = first; i < end;)
            {
                var spanIndex = pieces[i].Span;
                var start = pieces[i].Start;
                var j = i;
                while (j < end && pieces[j].Span == spanIndex) j++;
                // Pieces of one span on one line are adjacent in the text, so the run reaches from
                // the first one's start to the last one's end.
                var length = pieces[j - 1].Start + pieces[j - 1].Length - start;
                var width = Measure(visible, start, length, spans[spanIndex].Bold, fontSize);
                lineRuns.Add((start, length, spanIndex, width));
                lineWidth += width;
                i = j;
            }
            var x = (size.X - lineWidth) * h;
            // Half the spare line height goes above the glyphs: with line height 24 and size 20
            // they start 2 below the line's top.
            var glyphTop = top - li * lineHeight - (lineHeight - fontSize) * 0.5f;
            foreach (var (start, length, spanIndex, width) in lineRuns)
            {
                var span = spans[spanIndex];
                var text = start == 0 && length == visible.Length ? visible : visible.Substring(start, length);
                Runs.Add(new TextRun(text, new Vector2(x, glyphTop), width, span.Color, span.Bold || key.Bold));
                x += width;
            }
        }
    }

    /// <summary>
    /// Shares of the free space put left of the line and above the block.
    /// </summary>
    private static (float H, float V) Factors(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
