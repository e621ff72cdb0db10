using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Light and heavy impacts. Each is counted and recorded; on the desktop the presenter shows the latest as a
/// short camera shake (<see cref="ShakeOffset"/>), which the settings key "Flotilla.CameraShake" = 0 turns off.
/// </summary>
public sealed class Haptics
{
    /// <summary>Settings key: 1 (or absent) shakes the camera on impacts, 0 does not.</summary>
    public const string ShakeSettingKey = "Flotilla.CameraShake";

    private const int RecentCapacity = 64;
    private const float LightAmplitude = 0.05f, LightSeconds = 0.15f;
    private const float HeavyAmplitude = 0.16f, HeavySeconds = 0.35f;

    private readonly Runtime runtime;
    private readonly Queue<HapticImpact> recent = new();
    private double shakeStart = double.NegativeInfinity;
    private HapticStrength shakeStrength;

    internal Haptics(Runtime runtime) => this.runtime = runtime;

    public int LightCount { get; private set; }

    public int HeavyCount { get; private set; }

    /// <summary>The latest impacts, oldest first, at most 64.</summary>
    public IReadOnlyCollection<HapticImpact> Recent => recent;

    /// <summary>Raised on every impact, for a back end that can also rumble a gamepad.</summary>
    public event Action<HapticStrength>? Impact;

    /// <summary>Whether impacts shake the camera; stored in the settings.</summary>
    public bool ShakeEnabled
    {
        get => runtime.Settings.GetInt(ShakeSettingKey, 1) != 0;
        set => runtime.Settings.SetInt(ShakeSettingKey, value ? 1 : 0);
    }

    /// <summary>A light impact: a crew member boards, a fight starts.</summary>
    public void Light() => Record(HapticStrength.Light);

    /// <summary>A heavy impact: the boss arrives.</summary>
    public void Heavy() => Record(HapticStrength.Heavy);

    /// <summary>
    /// Where the camera is pushed right now by the latest impact, along its own right (x) and up (y) axes in
    /// world units; zero when the shake has died down or is turned off. It follows real time.
    /// </summary>
    public Vector2 ShakeOffset
    {
        get
        {
            var (amplitude, duration) = shakeStrength == HapticStrength.Heavy
                ? (HeavyAmplitude, HeavySeconds)
                : (LightAmplitude, LightSeconds);
            var t = (float)(runtime.Time.UnscaledTimeAsDouble - shakeStart);
            if (t < 0f || t >= duration || !ShakeEnabled) return Vector2.Zero;
            var fade = 1f - t / duration;
            var a = amplitude * fade * fade;
            // Two unrelated frequencies give a jitter that does not look like a circle.
            return new Vector2(a * MathF.Sin(t * 2f * MathF.PI * 29f), a * MathF.Sin(t * 2f * MathF.PI * 23f + 1.3f));
        }
    }

    private void Record(HapticStrength strength)
    {
        if (strength == HapticStrength.Heavy) HeavyCount++;
        else LightCount++;
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(new HapticImpact(strength, runtime.Time.FrameCount));
        Impact?.Invoke(strength);
        // A light tap does not cut short a heavy shake still going.
        var heavyRunning = shakeStrength == HapticStrength.Heavy && runtime.Time.UnscaledTimeAsDouble - shakeStart < HeavySeconds;
        if (strength == HapticStrength.Light && heavyRunning) return;
        shakeStrength = strength;
        shakeStart = runtime.Time.UnscaledTimeAsDouble;
    }
}
