/*
 * Checks that impacts are counted and stamped with their frame, and that they drive a screen shake
 * which fades in real time. Game time is stopped in the shake test, so only real time can end it.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Services;

public sealed class HapticsTests
{
    [Fact]
    public void Impacts_are_counted_and_recorded_with_their_frame()
    {
        using var host = new HeadlessHost();
        var haptics = host.Runtime.Haptics;
        host.Step();
        haptics.Light();
        haptics.Light();
        host.Step();
        haptics.Heavy();

        Assert.Equal((2, 1), (haptics.LightCount, haptics.HeavyCount));
        Assert.Equal([new(HapticStrength.Light, 1), new(HapticStrength.Light, 1), new HapticImpact(HapticStrength.Heavy, 2)],
            haptics.Recent);
    }

    [Fact]
    public void The_shake_dies_down_in_real_time_and_a_light_tap_does_not_cut_a_heavy_shake_short()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var haptics = host.Runtime.Haptics;
        host.Runtime.Time.TimeScale = 0f;
        Assert.Equal(Vector2.Zero, haptics.ShakeOffset);

        haptics.Heavy();
        host.Step();
        var early = haptics.ShakeOffset.Length();
        Assert.InRange(early, 0.001f, 0.16f);
        haptics.Light();
        host.RunFrames(4);
        // 0.25 seconds after the heavy impact the shake still runs, though a light tap came in
        // between; at 0.45 seconds it is over.
        Assert.NotEqual(Vector2.Zero, haptics.ShakeOffset);
        host.RunFrames(4);
        Assert.Equal(Vector2.Zero, haptics.ShakeOffset);
    }

    [Fact]
    public void The_setting_turns_the_shake_off_and_is_stored()
    {
        using var host = new HeadlessHost();
        var haptics = host.Runtime.Haptics;
        Assert.True(haptics.ShakeEnabled);

        haptics.ShakeEnabled = false;
        haptics.Heavy();
        host.Step();

        Assert.Equal(Vector2.Zero, haptics.ShakeOffset);
        // The fallback is 1, so reading 0 shows that the setting was really written.
        Assert.Equal(0, host.Runtime.Settings.GetInt(Haptics.ShakeSettingKey, 1));
        // Impacts are still counted with the shake off.
        Assert.Equal(1, haptics.HeavyCount);
    }
}
