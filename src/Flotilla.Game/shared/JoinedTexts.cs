namespace Flotilla.Game.Shared;

/// <summary>
/// Two texts joined with a fixed separator, made once for each pair, so a name or log line built from the
/// same parts over and over costs nothing after the first time.
/// </summary>
public sealed class JoinedTexts(string separator = "")
{
    /// <summary>Pairs kept; past this many a new pair is joined afresh each time, so odd names cannot grow it without end.</summary>
    public const int MostPairs = 512;

    private readonly Dictionary<(string, string), string> joined = [];

    /// <summary>first, the separator and second as one text.</summary>
    public string this[string first, string second]
    {
        get
        {
            if (joined.TryGetValue((first, second), out var text)) return text;
            text = first + separator + second;
            if (joined.Count < MostPairs) joined[(first, second)] = text;
            return text;
        }
    }
}
