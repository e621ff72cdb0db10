namespace Flotilla.Engine;

/// <summary>
/// Short messages over the game, drawn by the runtime after every other overlay in every scene: a passing
/// one (a screenshot saved) for a few seconds, and a standing one while progress cannot be saved.
/// </summary>
public sealed class ScreenNotices
{
    /// <summary>How long a passing notice stays, in seconds of real time.</summary>
    public const float ShownSeconds = 2.5f;

    public const string ProgressNotSaved = "Progress not saved: the data folder cannot be written. Retrying.";

    private const float TextSize = 18f;
    private const float Margin = 12f;
    private static readonly Color Backing = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Ink = new(1f, 1f, 1f, 1f);
    private static readonly Color Alarm = new(1f, 0.82f, 0.35f, 1f);

    private readonly List<(string Text, double Until)> passing = [];
    private readonly Runtime runtime;

    internal ScreenNotices(Runtime runtime) => this.runtime = runtime;

    /// <summary>A standing line across the foot of the screen, under the other notices, that the host sets (a replay's controls); null for none.</summary>
    public string? Banner { get; set; }

    /// <summary>Where a replay's player holds the pointer's button, marked for the viewer; null for no mark.</summary>
    public System.Numerics.Vector2? Pointer { get; set; }

    /// <summary>Height of the banner's strip at the foot of the screen, in pixels.</summary>
    public const float BannerHeight = TextSize + 2 * Margin;

    /// <summary>Shows a message for a few seconds; a second copy of the same message only renews it.</summary>
    public void Show(string text, float seconds = ShownSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        passing.RemoveAll(n => n.Text == text);
        passing.Add((text, runtime.Time.UnscaledTimeAsDouble + seconds));
    }

    /// <summary>The messages on screen now, the standing one first.</summary>
    public IReadOnlyList<string> Current
    {
        get
        {
            Expire();
            var list = new List<string>(passing.Count + 1);
            if (runtime.Settings.SaveFailing) list.Add(ProgressNotSaved);
            list.AddRange(passing.Select(n => n.Text));
            return list;
        }
    }

    internal void Draw(IOverlay overlay)
    {
        Expire();
        if (Pointer is { } p)
        {
            overlay.FillRect(p.X - 12f, p.Y - 12f, 24f, 24f, Backing);
            overlay.FillRect(p.X - 7f, p.Y - 7f, 14f, 14f, Alarm);
        }
        var y = Margin;
        if (Banner is { } banner) y = DrawOne(overlay, banner, Margin / 2f, Ink) + Margin / 2f;
        if (runtime.Settings.SaveFailing) y = DrawOne(overlay, ProgressNotSaved, y, Alarm);
        for (var i = passing.Count - 1; i >= 0; i--) y = DrawOne(overlay, passing[i].Text, y, Ink);
    }

    private void Expire()
    {
        // A plain loop: a predicate capturing the clock would be a new delegate every frame.
        var now = runtime.Time.UnscaledTimeAsDouble;
        for (var i = passing.Count - 1; i >= 0; i--)
            if (passing[i].Until <= now) passing.RemoveAt(i);
    }

    private static float DrawOne(IOverlay overlay, string text, float y, Color ink)
    {
        // The overlay cannot measure text; a sans font's letters average a little under half their size.
        var width = text.Length * TextSize * 0.45f + 2 * Margin;
        var x = MathF.Max(0f, (overlay.ScreenSize.X - width) / 2f);
        var height = TextSize + Margin;
        overlay.FillRect(x, y, width, height, Backing);
        overlay.DrawText(text, x + Margin, y + Margin / 2f, TextSize, ink);
        return y + height + Margin / 2f;
    }
}
