namespace Flotilla.Engine;

/// <summary>
/// Loudness over a sound's length: rise over <see cref="Attack"/> seconds, fall over <see cref="Decay"/>
/// seconds to <see cref="Sustain"/>, hold, and fade out over the last <see cref="Release"/> seconds.
/// With <see cref="Exponential"/> the decay and release fall like a struck object instead of in a line.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Exponential = false)
{
    /// <summary>Full loudness with 5 ms ramps at both ends, so the sound starts and stops without a click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A hit: a quick rise, then dying away over the whole length.</summary>
    public static Envelope Hit(float attack = 0.002f) => new(attack, float.PositiveInfinity, 0f, 0f, Exponential: true);

    /// <summary>Loudness 0..1 at a time in seconds into a sound of that length.</summary>
    public float Gain(float time, float length)
    {
        if (time < 0f || time > length) return 0f;
        float level;
        if (Attack > 0f && time < Attack) level = time / Attack;
        else if (float.IsPositiveInfinity(Decay)) level = Fall(1f, 0f, (time - Attack) / MathF.Max(length - Attack, 1e-6f));
        else if (Decay > 0f && time < Attack + Decay) level = Fall(1f, Sustain, (time - Attack) / Decay);
        else level = Sustain;
        var untilEnd = length - time;
        if (Release > 0f && untilEnd < Release) level *= Exponential ? Fall(1f, 0f, 1f - untilEnd / Release) : untilEnd / Release;
        return Math.Clamp(level, 0f, 1f);
    }

    private float Fall(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // e^-5 leaves under 1 % at the end of the span, then the last bit is pulled to the target.
        var shape = Exponential ? (MathF.Exp(-5f * t) - MathF.Exp(-5f) * t) : 1f - t;
        return to + (from - to) * shape;
    }
}
