/*
 * Turns marked-up text into the plain text to draw plus a list of style spans whose offsets count
 * in that plain text, not in the source. Parse walks the source once and asks TryTag at each '<';
 * a recognised tag changes the running bold depth or colour stack, and other characters are copied
 * through. Spans come out in order, without gaps or empty entries, which lets TextLayout refer to
 * them by index.
 */
using System.Text;

namespace Flotilla.Engine.UI;

/// <summary>
/// The small markup labels understand: &lt;b&gt;…&lt;/b&gt; and &lt;color=#rrggbb[aa]&gt;…&lt;/color&gt; (or a colour
/// name). Anything else that looks like a tag stays as text.
/// </summary>
internal static class RichText
{
    /// <summary>Fills <paramref name="spans"/> to cover the visible text, which it returns.</summary>
    public static string Parse(string text, bool rich, List<StyleSpan> spans)
    {
        spans.Clear();
        if (!rich || !text.Contains('<'))
        {
            if (text.Length > 0) spans.Add(new StyleSpan(0, text.Length, null, false));
            return text;
        }
        var visible = new StringBuilder(text.Length);
        var colors = new Stack<Color>();
        var boldDepth = 0;
        var spanStart = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryTag(text, i, out var end, out var tag, out var color))
            {
                // Closes the running span before the style changes, so "a<b>c</b>" gives a plain
                // span (0, 1) and a bold one (1, 1).
                Flush(visible.Length);
                switch (tag)
                {
                    case Tag.Bold: boldDepth++; break;
                    // A stray closing tag vanishes from the text, but the depth stops at zero so
                    // that a later opening tag still takes effect.
                    case Tag.EndBold: boldDepth = Math.Max(0, boldDepth - 1); break;
                    case Tag.Color: colors.Push(color); break;
                    default: if (colors.Count > 0) colors.Pop(); break;
                }
                // Lands on the '>', which the loop's own increment then steps past.
                i = end;
                continue;
            }
            visible.Append(text[i]);
        }
        Flush(visible.Length);
        return visible.ToString();

        void Flush(int upTo)
        {
            if (upTo > spanStart)
                spans.Add(new StyleSpan(spanStart, upTo - spanStart, colors.Count > 0 ? colors.Peek() : null, boldDepth > 0));
            spanStart = upTo;
        }
    }

    private enum Tag { Bold, EndBold, Color, EndColor }

    private static bool TryTag(string text, int at, out int end, out Tag tag, out Color color)
    {
        color = default;
        tag = default;
        // Takes the nearest '>', so in "a < b <b>" the first '<' yields the body " b <b", fails
        // and stays text, while the second is tried afresh.
        end = text.IndexOf('>', at);
        if (end < 0) return false;
        var body = text.AsSpan(at + 1, end - at - 1);
        if (body.SequenceEqual("b")) tag = Tag.Bold;
        else if (body.SequenceEqual("/b")) tag = Tag.EndBold;
        else if (body.SequenceEqual("/color")) tag = Tag.EndColor;
        else if (body.StartsWith("color=") && TryColor(body["color=".Length..].Trim('"'), out color)) tag = Tag.Color;
        else return false;
        return true;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            // Length and digits are checked before FromHex sees them; a bad value makes the whole
            // tag plain text.
            if (hex.Length is not (6 or 8)) return false;
            foreach (var c in hex)
                if (!char.IsAsciiHexDigit(c)) return false;
            color = Color.FromHex(hex.ToString());
            return true;
        }
        // Names match in lower case only.
        Color? named = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => null,
        };
        if (named is null) return false;
        color = named.Value;
        return true;
    }
}
