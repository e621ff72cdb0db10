namespace Hollin;

/// <summary>A range of numbers, either from min to max or mirrored about zero.</summary>
public sealed class Interval
{
    public float min;
    public float max;
    public bool mirrored;
    public float mirrorValue;

    /// <summary>The mirrored range −|value| … +|value|.</summary>
    public Interval(float mirrorValue)
    {
        mirrored = true;
        this.mirrorValue = mirrorValue;
    }

    public Interval(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A mirrored one takes its half-width from min.</summary>
    public Interval(float min, float max, bool mirrored)
    {
        this.min = min;
        this.max = max;
        this.mirrored = mirrored;
        mirrorValue = min;
    }

    public float Min => mirrored ? -MathF.Abs(mirrorValue) : min;

    public float Max => mirrored ? MathF.Abs(mirrorValue) : max;

    public float Size => mirrored ? 2f * MathF.Abs(mirrorValue) : max - min;

    /// <summary>Where a value lies in the range, 0 at the stored min; the stored min counts even when mirrored.</summary>
    public float Normalize(float value) => (value - min) / Size;

    public float NormalizeClamped(float value) => Math.Clamp(Normalize(value), 0f, 1f);
}
