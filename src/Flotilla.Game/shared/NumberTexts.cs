using System.Globalization;

namespace Flotilla.Game.Shared;

/// <summary>
/// The texts of the whole numbers 0..count-1 in one format, made once up front, so a label that follows a
/// count or a clock gets a ready string instead of a new one each time the number moves.
/// </summary>
public sealed class NumberTexts
{
    private readonly string[] texts;
    private readonly Func<int, string> format;

    public NumberTexts(int count, Func<int, string> format)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(format);
        this.format = format;
        texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = format(i);
    }

    /// <summary>Plain whole numbers: 7 reads "7".</summary>
    public static NumberTexts Plain { get; } = new(1000, static n => n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text of n: a ready one inside the table, a new one outside it.</summary>
    public string this[int n] => (uint)n < (uint)texts.Length ? texts[n] : format(n);
}
