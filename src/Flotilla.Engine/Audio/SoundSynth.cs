namespace Flotilla.Engine;

/// <summary>
/// Makes sound clips in code: tones, frequency sweeps (chirps) and noise bursts shaped by envelopes, then
/// mixed, strung together, filtered or wobbled. Noise comes from the synth's own seeded source, so the same
/// calls in the same order give the same samples and the game's random draws are left alone.
/// </summary>
public sealed class SoundSynth(int sampleRate = 22050, ulong seed = 1)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>Samples per second of every clip made here.</summary>
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    /// <summary>A steady tone.</summary>
    public AudioClip Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f,
        Envelope? envelope = null, string name = "Tone") =>
        Chirp(frequency, frequency, seconds, wave, volume, envelope, name);

    /// <summary>A tone whose pitch slides in a straight line from one frequency to another.</summary>
    public AudioClip Chirp(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f,
        Envelope? envelope = null, string name = "Chirp")
    {
        var env = envelope ?? Envelope.Flat;
        var data = new float[Frames(seconds)];
        var sweep = (toHz - fromHz) / (2.0 * Math.Max(seconds, 1e-6f));
        for (var i = 0; i < data.Length; i++)
        {
            // The phase in closed form, so long tones do not drift and whole periods loop cleanly.
            var t = i / (double)SampleRate;
            var cycles = fromHz * t + sweep * t * t;
            data[i] = Shape(wave, cycles - Math.Floor(cycles)) * volume * env.Gain((float)t, seconds);
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>White noise; a low-pass cutoff above 0 darkens it (rumble for explosions, a thud for shots).</summary>
    public AudioClip Noise(float seconds, float volume = 0.5f, Envelope? envelope = null, float lowPassHz = 0f, string name = "Noise")
    {
        var env = envelope ?? Envelope.Flat;
        var data = new float[Frames(seconds)];
        for (var i = 0; i < data.Length; i++) data[i] = NextNoise();
        if (lowPassHz > 0f) Filter(data, lowPassHz, normalize: true);
        for (var i = 0; i < data.Length; i++) data[i] *= volume * env.Gain(i / (float)SampleRate, seconds);
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>Nothing for a while; a spacer in <see cref="Sequence"/>.</summary>
    public AudioClip Silence(float seconds, string name = "Silence") => new(name, new float[Frames(seconds)], SampleRate);

    /// <summary>The parts played together, as long as the longest, limited to −1..1.</summary>
    public AudioClip Mix(string name, params AudioClip[] parts)
    {
        var data = new float[parts.Length == 0 ? 0 : parts.Max(p => Check(p).SampleCount)];
        foreach (var p in parts)
        {
            var s = p.Samples;
            for (var i = 0; i < s.Length; i++) data[i] += s[i];
        }
        for (var i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>The parts one after another.</summary>
    public AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var data = new float[parts.Sum(p => Check(p).SampleCount)];
        var at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(data.AsSpan(at));
            at += p.SampleCount;
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>The clip with its loudness wobbling at a rate (a motor's putter); depth 0..1.</summary>
    public AudioClip Tremolo(AudioClip clip, float rateHz, float depth, string? name = null)
    {
        var data = Check(clip).Samples.ToArray();
        depth = Math.Clamp(depth, 0f, 1f);
        for (var i = 0; i < data.Length; i++)
        {
            var wobble = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rateHz * i / SampleRate);
            data[i] *= 1f - depth * wobble;
        }
        return new AudioClip(name ?? clip.Name, data, SampleRate);
    }

    /// <summary>The clip with the highs above the cutoff taken down.</summary>
    public AudioClip LowPass(AudioClip clip, float cutoffHz, string? name = null)
    {
        var data = Check(clip).Samples.ToArray();
        Filter(data, cutoffHz, normalize: false);
        return new AudioClip(name ?? clip.Name, data, SampleRate);
    }

    /// <summary>The clip at another loudness, limited to −1..1.</summary>
    public AudioClip Gain(AudioClip clip, float gain, string? name = null)
    {
        var data = Check(clip).Samples.ToArray();
        for (var i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i] * gain, -1f, 1f);
        return new AudioClip(name ?? clip.Name, data, SampleRate);
    }

    private int Frames(float seconds) => (int)MathF.Round(Math.Max(0f, seconds) * SampleRate);

    private AudioClip Check(AudioClip clip)
    {
        if (clip.SampleRate != SampleRate)
            throw new ArgumentException($"Clip \"{clip.Name}\" is at {clip.SampleRate} Hz; this synth works at {SampleRate} Hz.", nameof(clip));
        return clip;
    }

    private void Filter(float[] data, float cutoffHz, bool normalize)
    {
        // Two one-pole stages: a steeper slope, so a low cutoff really takes the hiss out.
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        float y1 = 0f, y2 = 0f, peak = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            y1 += a * (data[i] - y1);
            y2 += a * (y1 - y2);
            data[i] = y2;
            peak = MathF.Max(peak, MathF.Abs(y2));
        }
        // Filtered noise loses loudness with the highs; bring it back so volume means the same for any cutoff.
        if (!normalize || peak <= 0f) return;
        for (var i = 0; i < data.Length; i++) data[i] /= peak;
    }

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Sawtooth => (float)(2 * phase - 1),
        _ => MathF.Sin((float)(2 * Math.PI * phase)),
    };

    private float NextNoise()
    {
        // xorshift64*: small, fast and plenty for noise.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        var bits = (state * 0x2545F4914F6CDD1DUL) >> 40;
        return bits / (float)(1UL << 23) - 1f;
    }
}
