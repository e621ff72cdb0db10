using Flotilla.Engine;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Input;

/// <summary>
/// Hands the game's light and heavy impacts to the first gamepad's motors: a short buzz or a longer thump.
/// The camera-shake option turns it off with the shake.
/// </summary>
public sealed class GamepadRumble : IDisposable
{
    public const float LightSeconds = 0.12f;
    public const float HeavySeconds = 0.35f;

    private readonly Runtime runtime;
    private readonly Func<bool> connected;
    private readonly Action<float, float, float> motors;

    /// <param name="connected">Whether a gamepad is there; the first gamepad by default.</param>
    /// <param name="motors">Drives the left and right motors for a number of seconds; the first gamepad's by default.</param>
    public GamepadRumble(Runtime runtime, Func<bool>? connected = null, Action<float, float, float>? motors = null)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.connected = connected ?? (() => IsGamepadAvailable(0));
        this.motors = motors ?? ((left, right, seconds) => SetGamepadVibration(0, left, right, seconds));
        runtime.Haptics.Impact += OnImpact;
    }

    public void Dispose() => runtime.Haptics.Impact -= OnImpact;

    private void OnImpact(HapticStrength strength)
    {
        if (!runtime.Haptics.ShakeEnabled || !connected()) return;
        if (strength == HapticStrength.Heavy) motors(1f, 0.8f, HeavySeconds);
        else motors(0.35f, 0.2f, LightSeconds);
    }
}
