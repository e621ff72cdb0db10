/*
 * Checks how a camera maps world points to the screen and back, using round trips through its own
 * methods and positions worked out by hand. MakeCamera sets the host's screen size and a pose; the
 * tests then project points, where screen X and Y are pixels and Z is depth in front of the
 * camera. The clip test needs no host, since Camera.Perspective builds its matrix from its
 * arguments. Tolerances in the round trip grow with distance, because float error does too.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    public static TheoryData<string, float, float, float> Setups => new()
    {
        // camera name, field of view, screen width, screen height
        { "ahead", 60f, 1280f, 720f },
        { "tilted", 45f, 1280f, 720f },
        { "overhead", 75f, 720f, 1280f },
        { "tilted", 30f, 800f, 800f },
    };

    private static Camera MakeCamera(HeadlessHost host, string setup, float fov, float w, float h)
    {
        // The camera takes its pixel range and aspect ratio from this size, so a test that changes
        // it later moves where points land.
        host.ScreenSize = new Vector2(w, h);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = fov;
        var t = cam.Transform;
        switch (setup)
        {
            case "ahead":
                t.Position = new Vector3(0, 1, -10);
                break;
            case "tilted":
                t.Position = new Vector3(3, 8, -12);
                t.Rotation = Rotations.Euler(35, -20, 5);
                break;
            default:
                t.Position = new Vector3(-2, 30, 4);
                t.Rotation = Rotations.Euler(88, 140, 0);
                break;
        }
        return cam;
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void World_to_screen_to_ray_passes_through_the_point(string setup, float fov, float w, float h)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, setup, fov, w, h);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 2, 6), new Vector3(-5, 0.5f, 20), new Vector3(1, -1, 3) };
        foreach (var p in points)
        {
            var screen = cam.WorldToScreenPoint(p);
            Assert.True(screen.Z > cam.NearClip, $"{p} should be in front of the {setup} camera");
            var ray = cam.ScreenPointToRay(screen);
            // How far along the ray its nearest point to p lies, given a direction of length 1.
            // The distance left over at that point is the sideways miss.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            var miss = Vector3.Distance(ray.GetPoint(along), p);
            Assert.True(miss < 1e-3f * MathF.Max(1f, along), $"ray through {screen} misses {p} by {miss}");
            // Here the Z of screen supplies the depth, so the whole point must come back, not just
            // the line it lies on.
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(back, p) < 2e-3f * MathF.Max(1f, screen.Z), $"{p} came back as {back}");
        }
    }

    [Fact]
    public void Screen_is_left_handed_with_the_origin_at_the_bottom_left()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, "ahead", 60f, 1280f, 720f);
        var eye = cam.Transform.Position;

        var centre = cam.WorldToScreenPoint(eye + new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 1e-4f);

        var right = cam.WorldToScreenPoint(eye + new Vector3(2, 0, 10));
        var up = cam.WorldToScreenPoint(eye + new Vector3(0, 2, 10));
        Assert.True(right.X > 640f && MathF.Abs(right.Y - 360f) < 0.01f, $"+x should go right, went to {right}");
        Assert.True(up.Y > 360f && MathF.Abs(up.X - 640f) < 0.01f, $"+y should go up, went to {up}");

        // The top edge of the vertical field of view is the top row of pixels.
        var top = cam.WorldToViewportPoint(eye + new Vector3(0, MathF.Tan(30f * Mathf.Deg2Rad) * 10f, 10));
        // Half of 60 degrees gives tan 30 times 10, about 5.77 above the axis at depth 10.
        // Viewport height is 1 there, whatever the pixel height.
        Assert.Equal(1f, top.Y, 1e-4f);

        Assert.True(cam.WorldToScreenPoint(eye - new Vector3(0, 0, 5)).Z < 0f, "a point behind has negative depth");
    }

    [Fact]
    public void Clip_depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var p = Camera.Perspective(60f, 16f / 9f, 0.5f, 200f);
        float Depth(float z)
        {
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), p);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 1e-4f);
        Assert.Equal(1f, Depth(200f), 1e-4f);
        // Depth is not linear in z: 20 is only a tenth of the way to the far plane but already
        // gives about 0.95.
        Assert.InRange(Depth(20f), -1f, 1f);
    }

    [Fact]
    public void Ray_starts_on_the_near_plane_and_follows_a_resize()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, "ahead", 60f, 1280f, 720f);
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.Equal(cam.Transform.Position + new Vector3(0, 0, cam.NearClip), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);

        var corner = new Vector3(5, 3, 20);
        var before = cam.WorldToScreenPoint(corner);
        host.ScreenSize = new Vector2(720, 1280);
        var after = cam.WorldToScreenPoint(corner);
        // The vertical angle stays fixed, so with height 720 the corner lands near X 744 and with
        // height 1280 near X 545.
        Assert.NotEqual(before.X, after.X);
        var miss = cam.ScreenPointToRay(after);
        // With a unit direction, the length of this cross product is the corner's distance from
        // the ray.
        Assert.True(Vector3.Cross(corner - miss.Origin, miss.Direction).Length() < 1e-3f);
    }
}
