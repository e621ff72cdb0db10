/*
 * Drives the player's raft through keys, gamepad stick, mouse and touch, and checks the resulting
 * speed, position and control method. Input is set on the level first and takes effect at the next
 * step, so the order of input calls and steps is part of what is tested. The exact numbers come
 * from the first step of input: the speed modifier goes to 0.04, which at full speed 10 and the
 * level's frame gives a tiny, predictable move.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class SteeringTests
{
    [Fact]
    public void Speed_ramps_up_in_the_first_step_of_input_and_eases_off_twice_as_fast()
    {
        using var level = new Level();
        level.Input.Hold(Key.D);
        level.Step();
        Assert.Equal(0.04f, level.Player.SpeedModifier);
        Assert.Equal(0.4f, level.Player.CurrentSpeed, 1e-5f);
        // One step: 0.04 × 10 gives speed 0.4, and 0.4 × a frame of 0.02 s gives 0.008 units.
        Assert.Equal(0.008f, level.Player.Transform.Position.X, 1e-5f);

        level.Input.Release(Key.D);
        level.Step();
        // Easing off removes 0.08 of the current value, leaving 0.0368. The raft does not coast on
        // it: its position is unchanged in the step after release.
        Assert.Equal(0.04f * (1f - 0.08f), level.Player.SpeedModifier, 1e-6f);
        Assert.Equal(0.008f, level.Player.Transform.Position.X, 1e-5f);
    }

    [Theory]
    [InlineData(120f, 0f, Key.A, -1f, 0f)]
    [InlineData(0f, -130f, Key.W, 0f, 1f)]
    public void A_raft_outside_the_play_area_is_put_back_on_its_border_before_it_moves(float x, float z, Key key, float dx, float dz)
    {
        using var level = new Level();
        var y = level.Player.Transform.Position.Y;
        level.Step();
        level.Player.Transform.Position = new Vector3(x, y + 3f, z);
        level.Input.Hold(key);
        level.Step();
        var moved = 0.04f * 10f * Level.Frame;
        // The clamp is applied before the move. For x = 120 with A held, the raft goes to 95 and
        // then 0.008 back, ending at 94.992; the three units of added height are dropped as well.
        var expected = new Vector3(Math.Clamp(x, -95f, 95f) + dx * moved, y, Math.Clamp(z, -95f, 95f) + dz * moved);
        Assert.Equal(expected.X, level.Player.Transform.Position.X, 1e-4f);
        Assert.Equal(expected.Y, level.Player.Transform.Position.Y, 1e-4f);
        Assert.Equal(expected.Z, level.Player.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void The_left_stick_steers_like_the_keys()
    {
        using var level = new Level();
        level.Input.SetAxis(GamepadAxis.LeftY, 0.8f);
        level.Step(30);
        Assert.True(level.Player.Transform.Position.Z > 0.5f);
        Assert.Equal(0f, level.Player.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Holding_the_mouse_button_hands_over_to_the_mouse_and_a_key_hands_back_after_the_mouse_step()
    {
        using var level = new Level();
        level.Step();
        // Upper middle of the screen: water ahead of the raft.
        level.Input.SetMouse(new Vector2(640, 560));
        level.Input.SetMouseButton(0, true);
        level.Step();
        Assert.Equal(ControlMethod.MOUSE, level.Player.Controls);

        level.Step(40);
        Assert.True(level.Player.Transform.Position.Z > 0.5f);
        Assert.Equal(0f, level.Player.Transform.Position.X, 0.05f);
        Assert.Contains(level.Runtime.Log.Recent, l => l.Text.StartsWith('('));

        // The modifier must still rise in the step that switches back to keys, so the handover
        // costs no speed.
        var beforeKey = level.Player.SpeedModifier;
        level.Input.Hold(Key.D);
        level.Step();
        Assert.Equal(ControlMethod.KEYS, level.Player.Controls);
        Assert.True(level.Player.SpeedModifier > beforeKey);
    }

    [Fact]
    public void A_touch_anchors_where_it_goes_down_and_steers_toward_the_finger_from_there()
    {
        using var level = new Level();
        level.Player.Controls = ControlMethod.TOUCH;
        level.Step();

        // The finger going down sets only the anchor, so neither speed nor position changes in
        // this step.
        level.Input.TouchOnce(new Touch(0, new Vector2(600, 300), TouchPhase.Began));
        level.Step();
        Assert.Equal(0f, level.Player.SpeedModifier);
        Assert.Equal(0f, level.Player.Transform.Position.X, 1e-5f);

        // A finger resting on its anchor ramps the speed but gives no direction, so the raft stays
        // put.
        level.Input.TouchOnce(new Touch(0, new Vector2(600, 300), TouchPhase.Stationary));
        level.Step();
        Assert.Equal(0.04f, level.Player.SpeedModifier);
        Assert.Equal(0f, level.Player.Transform.Position.X, 1e-5f);

        for (var i = 0; i < 20; i++)
        {
            // The touch is given again before each step. It lies 300 pixels right of the anchor at
            // the same height, so the raft should gain X and leave Z alone.
            level.Input.TouchOnce(new Touch(0, new Vector2(900, 300), TouchPhase.Moved));
            level.Step();
        }
        Assert.True(level.Player.Transform.Position.X > 0.3f);
        Assert.Equal(0f, level.Player.Transform.Position.Z, 1e-5f);
        Assert.Equal(ControlMethod.TOUCH, level.Player.Controls);
    }
}
