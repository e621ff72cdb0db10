/*
 * Fires light and heavy haptics on a headless runtime and records what GamepadRumble sends to a
 * callback in place of real motors.
 */
using Flotilla.Engine;
using Flotilla.Raylib.Input;

namespace Flotilla.Desktop.Tests;

/// <summary>The gamepad's motors, stood in for by a list: no pad and no display needed.</summary>
public sealed class GamepadRumbleTests
{
    [Fact]
    public void Impacts_rumble_a_connected_pad_light_short_and_heavy_long_and_not_with_shake_off_or_no_pad()
    {
        using var host = new HeadlessHost();
        var haptics = host.Runtime.Haptics;
        var connected = true;
        var buzzes = new List<(float Left, float Right, float Seconds)>();
        // The lambda reads the local variable at each call, so setting connected to false later
        // unplugs the pad.
        using var rumble = new GamepadRumble(host.Runtime, () => connected, (l, r, s) => buzzes.Add((l, r, s)));

        haptics.Light();
        haptics.Heavy();
        Assert.Equal([GamepadRumble.LightSeconds, GamepadRumble.HeavySeconds], buzzes.Select(b => b.Seconds));
        Assert.True(buzzes[1].Left > buzzes[0].Left, "a heavy impact rumbles harder");

        haptics.ShakeEnabled = false;
        haptics.Heavy();
        // Shake goes back on so that only the missing pad can stop the next impact.
        haptics.ShakeEnabled = true;
        connected = false;
        haptics.Light();
        Assert.Equal(2, buzzes.Count);
    }
}
