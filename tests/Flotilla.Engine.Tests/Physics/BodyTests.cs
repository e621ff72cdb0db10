/*
 * Checks how a Rigidbody moves over fixed steps of 0.02 seconds, by its velocity, by gravity and
 * by MovePosition. Each test places bodies in a fresh Scene, runs a known number of frames and
 * compares the result with the closed formula for constant acceleration.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

public sealed class BodyTests
{
    // The motion is integrated exactly for constant gravity, so only float rounding over 50 steps is left.
    private const float Tol = 1e-3f;

    [Fact]
    public void A_ball_launched_at_10_and_4_905_under_standard_gravity_is_back_at_launch_height_10_units_away_after_one_second()
    {
        using var s = new Scene();
        s.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var ball = s.Body("Ball", new Vector3(0f, 1f, 0f), kinematic: false);
        ball.Velocity = new Vector3(10f, 4.905f, 0f);

        s.Host.RunFrames(25);
        // Half a second is 4.905 / 9.81, the top of the flight, where the height is 1 + 2.4525 -
        // 1.22625, about 2.226.
        Assert.Equal(1f + 4.905f * 0.5f - 0.5f * 9.81f * 0.25f, ball.Position.Y, Tol);
        s.Host.RunFrames(25);

        Assert.Equal(10f, ball.Position.X, Tol);
        Assert.Equal(1f, ball.Position.Y, Tol);
        Assert.Equal(-4.905f, ball.Velocity.Y, Tol);
    }

    /// <summary>
    /// In the last case the body falls 0.049 in the first 0.1 seconds and reaches a speed of 0.981.
    /// The next 0.1 seconds add 0.098 from that speed and 0.098 from the doubled gravity, about
    /// 0.245 in all.
    /// </summary>
    public static TheoryData<string, float, float> Motions => new()
    {
        // body set-up, then x and y after 10 steps of 0.02 s from the origin with velocity (1, 0, 0)
        { "kinematic", 0f, 0f },
        { "no gravity", 0.2f, 0f },
        { "gravity", 0.2f, -0.5f * 9.81f * 0.04f },
        { "gravity doubled mid-way", 0.2f, -0.5f * 9.81f * 0.01f - 9.81f * 0.1f * 0.1f - 0.5f * 19.62f * 0.01f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Bodies_move_by_velocity_and_gravity_unless_kinematic(string setup, float x, float y)
    {
        using var s = new Scene();
        var body = s.Body("Body", Vector3.Zero, kinematic: setup == "kinematic");
        body.UseGravity = setup != "no gravity";
        body.Velocity = Vector3.UnitX;
        s.Host.RunFrames(5);
        // Changed between steps, so a body must use the gravity of the moment and not the one it
        // started with.
        if (setup == "gravity doubled mid-way") s.Physics.Gravity *= 2f;
        s.Host.RunFrames(5);

        Assert.Equal(x, body.Position.X, Tol);
        Assert.Equal(y, body.Position.Y, Tol);
    }

    [Fact]
    public void Move_position_places_the_body_at_the_next_step_not_before()
    {
        using var s = new Scene();
        var body = s.Body("Body", Vector3.Zero);
        var child = s.Box("Child", new Vector3(1f, 0f, 0f), parent: body.Transform);
        body.MovePosition(new Vector3(3f, 0f, 4f));
        Assert.Equal(Vector3.Zero, body.Position);

        s.Host.Step();

        Assert.Equal(new Vector3(3f, 0f, 4f), body.Position);
        // The child stood 1 unit along x from its parent and must be carried along with that
        // offset.
        Assert.Equal(new Vector3(4f, 0f, 4f), child.Transform.Position);
        // A second step with no new request must leave the body in place: the move is used up
        // once.
        s.Host.Step();
        Assert.Equal(new Vector3(3f, 0f, 4f), body.Position);
    }
}
