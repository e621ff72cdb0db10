/*
 * Checks WaveMotion.At against the same wave worked out through a full Euler rotation: the rise
 * must match exactly, each quaternion component to within 1e-6.
 */
using Flotilla.Engine;
using Flotilla.Game.Effects;

namespace Flotilla.Game.Tests;

public sealed class WaveMotionTests
{
    [Theory]
    [InlineData(0f, 0f, 1.7f, 4f)]
    [InlineData(3.25f, 1.9f, 1.7f, 4f)]
    [InlineData(917.5f, -12.3f, 1.6f, 3f)]
    [InlineData(7199.98f, 40f, 1.7f, 8f)]
    public void The_roll_is_the_euler_rotation_of_the_waves_pitch_and_roll(float time, float phase, float speed, float tilt)
    {
        var (rise, roll) = WaveMotion.At(time, phase, speed, 0.08f, tilt);
        var t = time * speed + phase;
        // At time 0 and phase 0 the sine gives no pitch and the cosine gives the whole tilt of 4.
        var expected = Rotations.Euler(MathF.Sin(t * 0.8f) * tilt, 0f, MathF.Cos(t * 0.9f) * tilt);
        Assert.Equal(MathF.Sin(t) * 0.08f, rise);
        Assert.Equal(expected.X, roll.X, 1e-6f);
        Assert.Equal(expected.Y, roll.Y, 1e-6f);
        Assert.Equal(expected.Z, roll.Z, 1e-6f);
        Assert.Equal(expected.W, roll.W, 1e-6f);
    }
}
