using System.Globalization;
using System.Text;

namespace Flotilla.Engine;

/// <summary>Text that came from outside (a file, a command line), made safe to print on one line.</summary>
public static class Printable
{
    /// <summary>Control characters become escapes such as \n or \u001b, and long text is cut with "…".</summary>
    public static string Escape(string? text, int maxLength = 200)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > maxLength;
        var b = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (var c in cut ? text[..maxLength] : text)
        {
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    // Bidirectional overrides and other format characters can disguise what is printed.
                    if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                        b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else b.Append(c);
                    break;
            }
        }
        if (cut) b.Append('…');
        return b.ToString();
    }
}
