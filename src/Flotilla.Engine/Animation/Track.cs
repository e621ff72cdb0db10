using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Keyed values of one property over a clip's time. Before the first key the first value holds, after the
/// last key the last one. Supported values: float, Vector3 and Color.
/// </summary>
public sealed class Track<T> where T : struct
{
    private static readonly Func<T, T, float, T> Blend = MakeBlend();
    private readonly List<Keyframe<T>> keys = [];

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe<T>> Keys => keys;

    public Interpolation Interpolation { get; set; } = Interpolation.Linear;

    /// <summary>True when the track has keys and so drives its property.</summary>
    public bool IsAnimated => keys.Count > 0;

    /// <summary>Adds a key (keys may come in any order); returns the track for chaining.</summary>
    public Track<T> Key(float time, T value)
    {
        var key = new Keyframe<T>(time, value);
        var i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, key);
        return this;
    }

    /// <summary>Sets how the track interpolates; returns the track for chaining.</summary>
    public Track<T> Interpolate(Interpolation interpolation)
    {
        Interpolation = interpolation;
        return this;
    }

    /// <summary>The value at a time in seconds.</summary>
    public T Evaluate(float time)
    {
        if (keys.Count == 0) return default;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : (time - a.Time) / span;
        return Interpolation switch
        {
            Interpolation.Step => a.Value,
            Interpolation.Smooth => Blend(a.Value, b.Value, t * t * (3f - 2f * t)),
            _ => Blend(a.Value, b.Value, t),
        };
    }

    private static Func<T, T, float, T> MakeBlend()
    {
        object blend = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float, float>)((a, b, k) => a + (b - a) * k),
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, float, Vector3>)Vector3.Lerp,
            var t when t == typeof(Color) => (Func<Color, Color, float, Color>)Color.Lerp,
            _ => throw new NotSupportedException($"Tracks of {typeof(T).Name} are not supported; use float, Vector3 or Color."),
        };
        return (Func<T, T, float, T>)blend;
    }
}
