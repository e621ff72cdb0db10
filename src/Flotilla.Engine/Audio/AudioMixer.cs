namespace Flotilla.Engine;

/// <summary>
/// Every sounding audio source of a runtime. Each frame it moves their clips on by the frame's real time,
/// so play state is the same with or without a sound device; with an output open it also mixes that stretch
/// of sound into a buffer that the device drains. Used from the runtime's thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>A clip within this many seconds of its end has ended.</summary>
    internal const double TimeSlack = 1e-6;

    /// <summary>The loudest sample the limiter lets through.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>Seconds for the limiter to come back to full gain after a loud stretch.</summary>
    private const float LimiterRelease = 0.25f;

    private readonly List<AudioSource> sources = [];
    private readonly Stack<Voice> spareVoices = new();
    private float[] mix = [];
    private float[] ring = [];
    private int ringStart;
    private int ringCount;
    private double pendingFrames;
    private float volume = 1f;
    private float limiterGain = 1f;
    private float effectsVolume = 1f;

    /// <summary>Loudness 0..1 of everything.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Loudness 0..1 of every audio source (the sound effects), under <see cref="Volume"/>; the music has its own.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The background music, which carries on across scene loads.</summary>
    public MusicPlayer Music { get; } = new();

    /// <summary>The limiter's present gain: 1 while the mix stays under <see cref="Ceiling"/>, less while it holds a loud stretch down.</summary>
    public float LimiterGain => limiterGain;

    /// <summary>Sources with a clip or one-shot sounding or paused.</summary>
    public int ActiveSources
    {
        get
        {
            var n = 0;
            foreach (var s in sources)
                if (s.HasVoices) n++;
            return n;
        }
    }

    /// <summary>Samples per second of the open output; 0 when none is open.</summary>
    public int OutputSampleRate { get; private set; }

    /// <summary>Mixed samples waiting for the device.</summary>
    public int BufferedSamples => ringCount;

    /// <summary>Starts mixing sound for a device, mono at the rate given, keeping at most that many seconds ahead.</summary>
    public void OpenOutput(int sampleRate, float bufferSeconds = 0.25f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        OutputSampleRate = sampleRate;
        ring = new float[Math.Max(256, (int)(sampleRate * bufferSeconds))];
        ringStart = ringCount = 0;
        pendingFrames = 0;
    }

    /// <summary>Stops mixing; play state still moves on.</summary>
    public void CloseOutput()
    {
        OutputSampleRate = 0;
        ring = [];
        ringStart = ringCount = 0;
    }

    /// <summary>Takes mixed samples out for the device; returns how many were there.</summary>
    public int ReadOutput(Span<float> destination)
    {
        var n = Math.Min(destination.Length, ringCount);
        for (var i = 0; i < n; i++) destination[i] = ring[(ringStart + i) % ring.Length];
        ringStart = (ringStart + n) % Math.Max(ring.Length, 1);
        ringCount -= n;
        return n;
    }

    internal Voice Voice(AudioClip clip, float volume, bool loop) =>
        (spareVoices.Count > 0 ? spareVoices.Pop() : new Voice()).Begin(clip, volume, loop);

    internal void Release(Voice? voice)
    {
        if (voice is not null) spareVoices.Push(voice);
    }

    internal void Attach(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    /// <summary>Moves every source on by real seconds, mixing that stretch first when an output is open.</summary>
    internal void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        if (OutputSampleRate > 0) MixAhead(seconds);
        Music.Advance(seconds);
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed || !s.Advance(seconds)) sources.RemoveAt(i);
        }
    }

    private void MixAhead(float seconds)
    {
        pendingFrames += seconds * OutputSampleRate;
        var n = (int)pendingFrames;
        pendingFrames -= n;
        if (n == 0) return;
        if (mix.Length < n) mix = new float[n];
        var span = mix.AsSpan(0, n);
        span.Clear();
        var step = seconds / (double)n;
        Music.Render(span, step, volume);
        foreach (var s in sources)
            if (!s.IsDestroyed) s.Render(span, step, volume * effectsVolume);
        Limit(span);
        foreach (var x in span) Push(x);
    }

    /// <summary>
    /// Many sounds at once must not clip: a peak over the ceiling takes the gain down at once, just far enough,
    /// and the gain creeps back over a quarter of a second. Quieter sound passes untouched.
    /// </summary>
    private void Limit(Span<float> span)
    {
        var recover = 1f - MathF.Exp(-1f / (LimiterRelease * OutputSampleRate));
        var g = limiterGain;
        for (var i = 0; i < span.Length; i++)
        {
            g += (1f - g) * recover;
            var peak = MathF.Abs(span[i]) * g;
            if (peak > Ceiling) g = Ceiling / MathF.Abs(span[i]);
            span[i] *= g;
        }
        limiterGain = g;
    }

    private void Push(float sample)
    {
        if (ringCount == ring.Length)
        {
            // The device fell behind (a long frame): drop the oldest sound rather than lag further.
            ringStart = (ringStart + 1) % ring.Length;
            ringCount--;
        }
        ring[(ringStart + ringCount) % ring.Length] = sample;
        ringCount++;
    }
}
