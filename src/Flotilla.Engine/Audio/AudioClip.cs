namespace Flotilla.Engine;

/// <summary>A mono sound in memory: samples in −1..1 at a sample rate. Build one with <see cref="SoundSynth"/>.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Seconds of sound.</summary>
    public float Length => samples.Length / (float)SampleRate;

    internal double LengthSeconds => samples.Length / (double)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The sound at a time in seconds, between samples by a straight line; silence outside the clip.</summary>
    public float SampleAt(double seconds)
    {
        var x = seconds * SampleRate;
        if (x < 0 || x >= samples.Length) return 0f;
        var i = (int)x;
        var next = i + 1 < samples.Length ? samples[i + 1] : 0f;
        return samples[i] + (next - samples[i]) * (float)(x - i);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
