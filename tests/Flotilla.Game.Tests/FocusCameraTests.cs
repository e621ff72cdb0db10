/*
 * Checks the focus camera from its arithmetic up to a whole scene. Intervals and the switchable
 * curve are tested as plain values. The camera tests use Rig, which puts a controller on a stage's
 * camera with a target and perhaps an enemy, then step frames and read back position, zoom and
 * viewport points. The last two tests cover movement relative to the camera, and the practice bay,
 * where skiff and rival must both stay in view.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Scenes;
using Hollin;

namespace Flotilla.Game.Tests;

public sealed class FocusCameraTests
{
    /// <summary>
    /// The sign of the single argument does not matter: 3 and -3 both give -3 to 3, with a size of
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(-3f, -3f, 3f, 6f)]
    [InlineData(3f, -3f, 3f, 6f)]
    public void A_mirrored_interval_runs_from_minus_to_plus_its_half_width(float mirror, float min, float max, float size)
    {
        var interval = new Interval(mirror);
        Assert.Equal((min, max, size), (interval.Min, interval.Max, interval.Size));
    }

    /// <summary>
    /// The expected results equal the value over the size of 6: 0 stays 0, 3 gives 0.5, and 9 gives
    /// 1.5, which clamps to 1.
    /// </summary>
    [Theory]
    [InlineData(-3f, -0.5f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0.5f, 0.5f)]
    [InlineData(9f, 1.5f, 1f)]
    public void A_mirrored_interval_normalises_from_its_stored_min(float value, float normalised, float clamped)
    {
        var interval = new Interval(3f);
        Assert.Equal(normalised, interval.Normalize(value), 1e-5f);
        Assert.Equal(clamped, interval.NormalizeClamped(value), 1e-5f);
    }

    [Fact]
    public void A_plain_interval_and_one_mirrored_from_its_min()
    {
        // The value 3 lies 1 above the minimum in a span of 4, hence 0.25.
        var plain = new Interval(2f, 6f);
        Assert.Equal((2f, 6f, 4f, 0.25f), (plain.Min, plain.Max, plain.Size, plain.Normalize(3f)));
        // Mirroring takes the half width from the first argument: -4 gives -4 to 4, and the 10
        // plays no part.
        var mirrored = new Interval(-4f, 10f, mirrored: true);
        Assert.Equal((-4f, 4f, 8f), (mirrored.Min, mirrored.Max, mirrored.Size));
    }

    [Fact]
    public void A_curve_switched_off_gives_its_default()
    {
        // The curve starts disabled and so returns 7. Once enabled, 5 normalises to 0.5 and
        // squares to 0.25, while 40 is held at 1, where an unclamped ratio of 4 would give 16.
        var curve = new ActivatableRatioCurve { curve = t => t * t, defaultValue = 7f, interval = new Interval(0f, 10f) };
        Assert.Equal(7f, curve.Evaluate(5f));
        curve.curveEnabled = true;
        Assert.Equal(0.25f, curve.Evaluate(5f), 1e-5f);
        Assert.Equal(1f, curve.Evaluate(40f), 1e-5f);
    }

    /// <summary>A focus camera on the stage's main camera, following a target with an optional opponent.</summary>
    private static (CameraController Controller, GameObject Target, FocusSelectionClient Client) Rig(CameraStage stage, Vector3? enemyAt)
    {
        // The target stays at the origin until a test moves it. A null enemyAt leaves the client
        // without an enemy, and so the camera without a focus.
        var target = new GameObject("Target");
        var client = target.AddComponent<FocusSelectionClient>();
        if (enemyAt is { } at)
        {
            var enemy = new GameObject("Enemy").AddComponent<Enemy>();
            enemy.Transform.Position = at;
            client.enemy = enemy;
        }
        var controller = stage.Camera.GameObject.AddComponent<CameraController>();
        controller.target = target;
        // The tests' expected numbers depend on these bounds, such as the zoom level stopping at
        // 5.
        controller.tiltBoundaries = new Interval(20f, 60f);
        controller.zoomLevelBoundaries = new Interval(-20f, 5f);
        return (controller, target, client);
    }

    /// <summary>
    /// The distance is 4 × 1.1 to the power of minus the level: level 0 gives 4, and level -10
    /// gives 4 × 2.5937 = 10.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(-10f, 10.3750f)]
    public void The_camera_orbits_at_four_units_times_a_tenth_more_for_each_zoom_level_below_zero(float level, float distance)
    {
        using var stage = new CameraStage();
        var (controller, target, _) = Rig(stage, enemyAt: null);
        controller.ZoomLevel = level;
        target.Transform.Position = new Vector3(3f, 0f, 5f);
        stage.Step(3);

        var cam = stage.Camera.Transform;
        Assert.Equal(distance, Vector3.Distance(cam.Position, target.Transform.Position), 1e-3f);
        Assert.True(cam.Position.Y > 0f, "the tilt clamped into 20..60 degrees looks down from above");
        // Both vectors have unit length, so a dot product above 0.9999 means the camera is less
        // than one degree off the target.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(target.Transform.Position - cam.Position)) > 0.9999f, "looking at the target");
    }

    [Fact]
    public void Setting_the_zoom_level_it_has_does_nothing_even_out_of_bounds()
    {
        using var stage = new CameraStage();
        var (controller, _, _) = Rig(stage, enemyAt: null);
        controller.ZoomLevel = 40f;
        Assert.Equal(5f, controller.ZoomLevel);
        // Narrowing the bounds leaves the current level of 5 alone. Setting 5 again is no change
        // and skips the clamp, whereas 4 is a change and is clamped to 2.
        controller.zoomLevelBoundaries = new Interval(-20f, 2f);
        controller.ZoomLevel = 5f;
        Assert.Equal(5f, controller.ZoomLevel);
        controller.ZoomLevel = 4f;
        Assert.Equal(2f, controller.ZoomLevel);
    }

    [Fact]
    public void Without_a_focus_the_camera_aims_at_the_target_and_never_zooms()
    {
        using var stage = new CameraStage();
        var (controller, target, client) = Rig(stage, enemyAt: null);
        stage.Step();
        // Even a jump of 40 units leaves the zoom at 0, since without a focus there is no second
        // point to fit on screen.
        target.Transform.Position = new Vector3(40f, 0f, 0f);
        stage.Seconds(1f);
        Assert.Null(client.Focus);
        Assert.Equal(0f, controller.ZoomLevel);
        Assert.Equal(target.Transform.Position, controller.CalcTargetPosition());
    }

    [Fact]
    public void With_a_far_focus_the_camera_aims_between_them_and_backs_off_until_both_fit()
    {
        using var stage = new CameraStage();
        var (controller, target, _) = Rig(stage, enemyAt: new Vector3(12f, 0f, 0f));
        stage.Seconds(3f);

        // This is halfway between the target at the origin and the enemy at x = 12.
        Assert.Equal(new Vector3(6f, 0f, 0f), controller.CalcTargetPosition());
        Assert.True(controller.ZoomLevel < 0f, "the camera backed off");
        var a = stage.Camera.WorldToViewportPoint(target.Transform.Position);
        var b = stage.Camera.WorldToViewportPoint(new Vector3(12f, 0f, 0f));
        // Depth is dropped, as only the distance on screen counts. The lower limit of 0.5 catches
        // a camera that backs off much further than it needs to.
        Assert.InRange(Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)), 0.5f, controller.maxViewportDistance);
        var settled = controller.ZoomLevel;
        stage.Seconds(1f);
        // Exact equality after another second shows that the zoom has come to rest and neither
        // drifts nor swings back and forth.
        Assert.Equal(settled, controller.ZoomLevel);
    }

    [Fact]
    public void The_stick_moves_the_body_relative_to_the_camera_no_faster_on_a_diagonal()
    {
        // The camera looks along +x, so "up" leads along +x and "right" along −z.
        using var stage = new CameraStage(cameraAt: new Vector3(-10f, 6f, 0f));
        var body = new GameObject("Body");
        // Gravity would add a falling speed to the velocity measured below.
        body.AddComponent<Rigidbody>().UseGravity = false;
        body.AddComponent<PlayerMovement>().speed = 5f;
        stage.Host.Input.Hold(Key.W);
        stage.Host.Input.Hold(Key.D);
        stage.Step(2);

        var velocity = body.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(5f, velocity.Length(), 1e-4f);
        // W and D together lead along (1, 0, -1), whose length is 1.41. Brought to unit length and
        // multiplied by 5 it is about (3.54, 0, -3.54); without that step the speed would be 7.07.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, -1f)) * 5f, velocity) < 1e-3f, $"velocity {velocity}");
    }

    [Fact]
    public void In_the_practice_bay_the_camera_keeps_the_skiff_and_its_rival_on_screen_as_the_skiff_sails_off()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenSize = new Vector2(1280, 720) }, Level.Frame);
        GameScenes.Register(host.Runtime);
        host.Load(PracticeBay.Name);
        var skiff = host.Runtime.Find("Skiff")!.Transform;
        host.Input.Hold(Key.A);
        host.RunSeconds(4f);
        host.Input.Release(Key.A);
        // After the key is released the camera has three seconds to settle before the positions
        // are read.
        host.RunSeconds(3f);

        // This keeps the check below meaningful: had the skiff barely moved, both points could be
        // on screen without the camera following at all.
        Assert.True(skiff.Position.Length() > 12f, $"the skiff sailed off, to {skiff.Position}");
        var cam = host.Runtime.MainCamera!;
        foreach (var p in new[] { skiff.Position, PracticeBay.RivalMooring })
        {
            var v = cam.WorldToViewportPoint(p);
            // Z above 0 means in front of the camera, which has to be checked because a point
            // behind it can also project into the 0 to 1 range.
            Assert.True(v is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f }, $"{p} on screen at {v}");
        }
    }
}
