namespace Flotilla.Engine;

/// <summary>
/// Background music, kept by the mixer so it carries on across scene loads: one looping theme at a time,
/// a cross-fade when the theme changes, and short stings played over it while the theme dips.
/// </summary>
public sealed class MusicPlayer
{
    /// <summary>The theme's loudness under a sting.</summary>
    public const float DuckLevel = 0.3f;

    private const float DuckSeconds = 0.15f;

    private readonly List<Deck> decks = [];
    private readonly List<Voice> stings = [];
    private float volume = 1f;
    private float duck = 1f;

    /// <summary>Loudness 0..1 of the music, under the mixer's own volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The theme playing or fading in; none when silent or fading out.</summary>
    public AudioClip? Theme => decks.Count > 0 && decks[^1].Target > 0f ? decks[^1].Voice.Clip : null;

    /// <summary>Each theme sounding with its present loudness 0..1, the newest last.</summary>
    public IEnumerable<(AudioClip Clip, float Gain)> Sounding => decks.Select(d => (d.Voice.Clip, d.Gain));

    /// <summary>Stings still sounding.</summary>
    public int StingsPlaying => stings.Count;

    /// <summary>Fades to a looping theme over the seconds given; the theme already playing carries on.</summary>
    public void Play(AudioClip theme, float fadeSeconds)
    {
        ArgumentNullException.ThrowIfNull(theme);
        if (Theme == theme) return;
        foreach (var d in decks) d.FadeTo(0f, fadeSeconds);
        var deck = decks.Find(d => d.Voice.Clip == theme);
        if (deck is null)
        {
            deck = new Deck(new Voice().Begin(theme, 1f, loop: true));
            decks.Add(deck);
        }
        else
        {
            // Coming back to a theme still fading out: turn it round where it is.
            decks.Remove(deck);
            decks.Add(deck);
        }
        deck.FadeTo(1f, fadeSeconds);
    }

    /// <summary>Fades every theme out.</summary>
    public void Stop(float fadeSeconds)
    {
        foreach (var d in decks) d.FadeTo(0f, fadeSeconds);
    }

    /// <summary>Plays a short piece once over the theme, which dips while it sounds.</summary>
    public void Sting(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        stings.Add(new Voice().Begin(clip, 1f, loop: false));
    }

    internal void Advance(double seconds)
    {
        for (var i = decks.Count - 1; i >= 0; i--)
        {
            var d = decks[i];
            d.Voice.Advance(seconds);
            d.Step((float)seconds);
            if (d.Gain <= 0f && d.Target <= 0f) decks.RemoveAt(i);
        }
        for (var i = stings.Count - 1; i >= 0; i--)
            if (!stings[i].Advance(seconds)) stings.RemoveAt(i);
        var duckTarget = stings.Count > 0 ? DuckLevel : 1f;
        duck = MoveTowards(duck, duckTarget, (float)seconds / DuckSeconds);
    }

    /// <summary>Adds the next samples of the music, each a step of seconds further on.</summary>
    internal void Render(Span<float> into, double step, float gain)
    {
        gain *= volume;
        if (gain <= 0f) return;
        foreach (var d in decks) d.Voice.Render(into, step, gain * d.Gain * duck);
        foreach (var s in stings) s.Render(into, step, gain);
    }

    private static float MoveTowards(float from, float to, float by) =>
        from < to ? MathF.Min(to, from + by) : MathF.Max(to, from - by);

    /// <summary>A theme and its fade.</summary>
    private sealed class Deck(Voice voice)
    {
        private float rate;

        public Voice Voice { get; } = voice;

        public float Gain { get; private set; }

        public float Target { get; private set; }

        public void FadeTo(float target, float seconds)
        {
            Target = target;
            rate = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
            if (float.IsPositiveInfinity(rate)) Gain = target;
        }

        public void Step(float seconds) => Gain = MoveTowards(Gain, Target, rate * seconds);
    }
}
