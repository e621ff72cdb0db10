/*
 * Tests how the match camera chooses its position and field of view from a list of targets. Most
 * tests use Rig, which loads a scene holding only the camera and plain objects, so each frame's
 * result can be calculated. The last one uses a full level, because ending a fight also sets rafts
 * moving again. Targets are changed directly in the camera's public list, and the effect is read
 * after stepping the host.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Scenes;

namespace Flotilla.Game.Tests;

public sealed class BattleCameraTests
{
    /// <summary>The match camera alone with plain objects to frame, one physics step per frame.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(params Vector3[] at)
        {
            Host = new HeadlessHost(new RuntimeOptions { ScreenSize = new Vector2(1280, 720) }, Level.Frame);
            // The objects are made inside the scene's loader, so Camera and Targets are filled
            // only once Load has run.
            Host.Runtime.Scenes.Register("Camera", _ =>
            {
                Targets = [.. at.Select((p, i) => new GameObject("Target " + i) { Transform = { Position = p } }.Transform)];
                // Build needs a transform even when the case has no targets, so a placeholder
                // object is handed over and the list is then emptied.
                Camera = MatchCamera.Build(Targets.Count > 0 ? Targets[0] : new GameObject("Nothing").Transform);
                // The scene's opening zoom is not the battle camera's own.
                Camera.GetComponent<FOVZoom>()!.Enabled = false;
                Camera.targets.Clear();
                Camera.targets.AddRange(Targets);
            });
            Host.Load("Camera");
        }

        public HeadlessHost Host { get; }

        public MultipleCameraTarget Camera { get; private set; } = null!;

        public List<Transform> Targets { get; private set; } = [];

        public Camera View => Camera.GetComponent<Camera>()!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The view equals the spread along x, held between 10 and 40: x from 0 to 25 gives 25, from 0
    /// to 50 gives 40. A spread of 30 along z alone leaves it at 10.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 10f)]
    [InlineData(new[] { 3f, 0f }, 10f)]
    [InlineData(new[] { 0f, 0f, 25f, 0f }, 25f)]
    [InlineData(new[] { 0f, 0f, 50f, 0f }, 40f)]
    [InlineData(new[] { -40f, 0f, 40f, 0f }, 40f)]
    [InlineData(new[] { 0f, 0f, 0f, 30f }, 10f)]
    public void The_camera_frames_the_centre_of_its_targets_and_widens_its_view_with_their_spread_along_x(float[] xz, float view)
    {
        var at = Enumerable.Range(0, xz.Length / 2).Select(i => new Vector3(xz[2 * i], 0f, xz[2 * i + 1])).ToArray();
        using var rig = new Rig(at);
        rig.Host.Step();
        var start = rig.Camera.Transform.Position;
        rig.Host.RunSeconds(10f);

        Assert.Equal(view, rig.View.FieldOfView, 0.01f);
        // Componentwise minimum and maximum give the box around the targets, and its middle is the
        // centre; x of 0 and 50 gives 25. Without targets the camera must stay where the first
        // step left it.
        var expected = at.Length == 0 ? start : (at.Aggregate(Vector3.Min) + at.Aggregate(Vector3.Max)) / 2f + MatchCamera.Offset;
        Assert.True(Vector3.Distance(expected, rig.Camera.Transform.Position) < 0.01f, $"camera at {rig.Camera.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void A_dead_target_in_the_middle_goes_at_the_next_step_and_the_one_after_it_joins_the_centre_a_frame_later()
    {
        using var rig = new Rig(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(25f, 0f, 0f));
        // Without smoothing the camera reaches its goal within the frame, so single frames can be
        // compared exactly.
        rig.Camera.smoothTime = 0f;
        rig.Host.Step();
        rig.Host.Runtime.Destroy(rig.Targets[1].GameObject);
        rig.Host.Step();
        var view = rig.View.FieldOfView;

        rig.Host.Step();
        Assert.Equal([rig.Targets[0], rig.Targets[2]], rig.Camera.targets);
        Assert.True(Vector3.Distance(MatchCamera.Offset, rig.Camera.Transform.Position) < 1e-3f);
        // In this frame the view already moves towards the full spread of 25, while the position
        // above still counts only the first target. The centre reaches x 12.5 one step later.
        Assert.Equal(view + (25f - view) * rig.Camera.ZoomSpeed * Level.Frame, rig.View.FieldOfView, 1e-4f);

        rig.Host.Step();
        Assert.True(Vector3.Distance(new Vector3(12.5f, 0f, 0f) + MatchCamera.Offset, rig.Camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_fight_zoom_keeps_the_close_up_in_force_and_a_second_one_before_the_reset_changes_nothing()
    {
        using var rig = new Rig(Vector3.Zero);
        var cam = rig.Camera;
        cam.smoothTime = 0f;
        cam.ZoomOut();
        cam.ZoomOut();

        cam.ZoomInForFight();
        // The fight zoom sets maxZoom to 9, holds 12 in maxZoomForFight and replaces the zero
        // smoothing time with 0.5. The second call below neither returns maxZoom to 9 nor
        // overwrites the 12.
        Assert.Equal((9f, 12f, 0.5f), (cam.maxZoom, cam.maxZoomForFight, cam.smoothTime));
        cam.ZoomOut();
        cam.ZoomInForFight();
        Assert.Equal((10f, 12f), (cam.maxZoom, cam.maxZoomForFight));
    }

    [Fact]
    public void Ending_a_fight_framed_with_three_rafts_keeps_entries_0_and_2_and_starts_the_second_raft_of_the_match()
    {
        using var level = new Level();
        level.Step();
        var cam = MultipleCameraTarget.instance!;
        var first = Fights.Enemy(level, new Vector3(30f, 0f, 30f));
        var second = Fights.Enemy(level, new Vector3(-30f, 0f, 30f));
        level.Step();
        cam.targets.AddRange([second.Transform, first.Transform]);
        cam.ZoomInForFight();
        // Everyone is halted first, so the one raft that moves afterwards must have been released
        // by ZoomOutAfterFight.
        level.Gm.StopAllRunners();

        cam.ZoomOutAfterFight();
        Assert.Equal([level.Player.Transform, first.Transform], cam.targets);
        Assert.Equal(10f, cam.maxZoom);
        Assert.False(first.GetComponent<NavMeshAgent>()!.IsStopped);
        Assert.True(second.GetComponent<NavMeshAgent>()!.IsStopped);
        Assert.True(level.Player.StopForFight);
    }
}
