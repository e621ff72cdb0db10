/*
 * Checks the firing calculations by comparing them with hand-worked numbers and then letting
 * physics fly the ball. The cannon tests share CannonRange, which builds a gun, muzzle and cursor
 * under a gravity of 9.81. They step the host once before relying on the aim, since that frame
 * computes the launch velocity and turns the barrel. The launcher test builds its own scene,
 * because a throw there replaces the world's gravity.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Tests;

/// <summary>The cannon's ballistics and the stand-alone launcher, on a bare range under a chosen gravity.</summary>
public sealed class CannonAimTests
{
    private const string Range = "Range";

    /// <summary>
    /// Returns a loaded host that the caller must dispose, with the cannon aimed at a cursor 10
    /// units ahead and level with the muzzle.
    /// </summary>
    private static (HeadlessHost Host, Projectile Cannon) CannonRange(float flightTime = 1f)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, 0.02f);
        Projectile cannon = null!;
        host.Runtime.Scenes.Register(Range, _ =>
        {
            var gun = Make("Cannon", at: new Vector3(0f, 2f, 0f));
            var muzzle = Make("Muzzle", gun.Transform);
            cannon = gun.AddComponent<Projectile>();
            (cannon.shootPoint, cannon.flightTime) = (muzzle.Transform, flightTime);
            cannon.cursor = Make("Cursor", at: new Vector3(10f, 2f, 0f));
        });
        // The loader assigns the cannon, so Load has to run before the tuple below copies the
        // reference.
        host.Load(Range);
        host.Runtime.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        return (host, cannon);
    }

    /// <summary>
    /// Horizontal speed is distance over time, and vertical speed is rise over time plus half of
    /// gravity times time. For 10 ahead in 2 seconds that is 5 and 9.81; for a drop of 2 in 1
    /// second, -2 + 4.905 = 2.905.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 0f, 10f, 4.905f)]
    [InlineData(1f, 10f, -2f, 10f, 2.905f)]
    [InlineData(2f, 10f, 0f, 5f, 9.81f)]
    [InlineData(1f, 0f, 3f, 0f, 7.905f)]
    public void The_launch_velocity_reaches_the_mark_in_the_flight_time(float time, float ahead, float rise, float vx, float vy)
    {
        var (host, cannon) = CannonRange(time);
        using var _ = host;
        var muzzle = cannon.shootPoint.Position;
        var mark = muzzle + new Vector3(ahead, rise, 0f);

        var vo = cannon.CalculateVelocty(mark, muzzle, time);

        Assert.Equal(vx, vo.X, 4);
        Assert.Equal(vy, vo.Y, 4);
        Assert.Equal(0f, vo.Z, 4);
        // Feeding the velocity back in must end at the mark; this path starts from the cannon's
        // own shootPoint, which is why the muzzle was used above.
        var landing = cannon.CalculatePosInTime(vo, time);
        Assert.True(Vector3.Distance(mark, landing) < 1e-3f, $"the path ends at {landing}, not at the mark {mark}");
    }

    [Fact]
    public void Every_frame_the_cannon_turns_along_its_aim_and_a_shot_flies_onto_the_mark()
    {
        var (host, cannon) = CannonRange();
        using var _ = host;
        cannon.projectile = new ObjectTemplate("Ball", _ =>
        {
            var ball = Make("Ball");
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<LineRenderer>();
            // Five seconds is well beyond the one-second flight, so the ball is still there to be
            // measured.
            ball.AddComponent<Bomb>().DestroyTime = 5f;
            return ball;
        });
        cannon.MuzzleFlash = new ObjectTemplate("Flash", _ => Make("Flash"));
        host.Step();

        // Rotating the unit z axis gives the direction the cannon faces.
        var aim = Vector3.Transform(Vector3.UnitZ, cannon.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(cannon.LaunchVelocity), aim) < 1e-4f, "the barrel points along the launch velocity");
        cannon.PlayerColor = Color.FromHex("#ff0000");
        cannon.Shoot(false);
        var ball = cannon.LastBall!;
        Assert.Equal(cannon.PlayerColor, ball.GetComponent<LineRenderer>()!.Color);
        Assert.False(ball.GetComponent<Bomb>()!.FromPlayer, "a computer raft's ball keeps the template's mark");
        // One second is the default flight time of CannonRange, so the ball should be at the
        // cursor now.
        host.RunSeconds(1f);
        Assert.True(Vector3.Distance(cannon.cursor.Transform.Position, ball.Position) < 0.35f,
            $"after the flight time the ball is at {ball.Position}");
    }

    [Fact]
    public void Visualize_draws_the_path_from_the_muzzle_to_the_mark()
    {
        var (host, cannon) = CannonRange();
        using var _ = host;
        cannon.lineVisual = Make("Path").AddComponent<LineRenderer>();
        host.Step();

        cannon.Visualize(cannon.LaunchVelocity, cannon.cursor.Transform.Position);

        var line = cannon.lineVisual;
        // Cutting the path into lineSegment pieces takes one more point than there are pieces,
        // with the muzzle first and the mark last.
        Assert.Equal(cannon.lineSegment + 1, line.PositionCount);
        Assert.Equal(cannon.shootPoint.Position, line.Positions[0]);
        Assert.Equal(cannon.cursor.Transform.Position, line.Positions[^1]);
        Assert.True(line.Positions[cannon.lineSegment / 2].Y > cannon.shootPoint.Position.Y, "the path rises on the way");
    }

    [Fact]
    public void The_launcher_throws_over_its_peak_onto_the_target_and_sets_the_worlds_gravity()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, 0.01f);
        BallLauncher launcher = null!;
        Rigidbody ball = null!;
        host.Runtime.Scenes.Register(Range, _ =>
        {
            ball = Make("Ball", at: new Vector3(0f, 1f, 0f)).AddComponent<Rigidbody>();
            launcher = Make("Launcher").AddComponent<BallLauncher>();
            launcher.ball = ball;
            launcher.target = Make("Target", at: new Vector3(6f, 1f, 8f)).Transform;
        });
        host.Load(Range);
        host.Step();
        Assert.False(ball.UseGravity, "the ball rests until thrown");

        var data = launcher.CalculateLaunchData();
        // A climb of 25 under gravity 18 takes √(50/18), about 1.667 seconds, and the equal fall
        // doubles it to 3.333. The target is 10 away across the ground, hence speed 3, and the
        // upward speed is √(2 × 18 × 25) = 30.
        Assert.Equal(2f * MathF.Sqrt(50f / 18f), data.timeToTarget, 4);
        Assert.Equal(3.333f, data.timeToTarget, 3);
        Assert.Equal(3f, new Vector2(data.initialVelocity.X, data.initialVelocity.Z).Length(), 3);
        Assert.Equal(30f, data.initialVelocity.Y, 3);

        host.Input.Tap(Key.Space);
        host.Step();
        Assert.Equal(new Vector3(0f, -18f, 0f), host.Runtime.Physics.Gravity);
        var peak = 0f;
        // The flight is 333 frames of 0.01, less the one already stepped after the key press.
        var frames = (int)MathF.Round(data.timeToTarget / 0.01f) - 1;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            peak = MathF.Max(peak, ball.Position.Y);
        }
        // The ball starts at height 1 and climbs 25, so the peak lies near 26.
        Assert.InRange(peak, 25.5f, 26.5f);
        Assert.True(Vector3.Distance(launcher.target.Position, ball.Position) < 0.5f, $"the ball came down at {ball.Position}");
    }
}
