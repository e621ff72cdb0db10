namespace Hollin;

/// <summary>A curve over an interval that can be switched off, giving a fixed value instead.</summary>
public sealed class ActivatableRatioCurve
{
    public bool curveEnabled;
    public float defaultValue;
    public Func<float, float> curve = static t => t;
    public Interval interval = new(0f, 1f);

    public float Evaluate(float time) => curveEnabled ? EvaluateCurve(time) : defaultValue;

    /// <summary>The curve at the time's place in the interval, whether switched on or not.</summary>
    public float EvaluateCurve(float time) => curve(interval.NormalizeClamped(time));
}
