/*
 * Tests how raw key and stick states become the answers game code reads. A test sets the simulated
 * input, steps the host one frame and then queries, since a change is looked at only after the
 * next step.
 */
namespace Flotilla.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Keys_report_down_once_held_while_held_and_up_once()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.Input.Hold(Key.Escape);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        host.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        host.Input.Release(Key.Escape);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Escape));

        // A tap needs no release: it counts as pressed for one frame and is gone in the next.
        host.Input.Tap(Key.JoystickButton7);
        host.Step();
        Assert.True(input.GetKeyDown(Key.JoystickButton7));
        host.Step();
        Assert.False(input.GetKey(Key.JoystickButton7));
    }

    /// <summary>
    /// Opposite keys cancel out, a stick at 0.1 counts as resting, and 0.6 passes through
    /// unchanged. A held key overrides the stick: D with -0.5 gives 1, not 0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.LeftArrow }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.RightArrow }, 0f, 0f)]
    [InlineData(new Key[0], 0.6f, 0.6f)]
    [InlineData(new Key[0], 0.1f, 0f)]
    [InlineData(new[] { Key.D }, -0.5f, 1f)]
    public void The_horizontal_axis_combines_keys_and_the_stick(Key[] held, float stick, float expected)
    {
        using var host = new HeadlessHost();
        foreach (var k in held) host.Input.Hold(k);
        host.Input.SetAxis(GamepadAxis.LeftX, stick);
        host.Step();
        Assert.Equal(expected, host.Runtime.Input.GetAxisRaw("Horizontal"));
    }
}
