/*
 * Checks the camera's helpers on a small stage: the field-of-view zoom, the follow camera, markers
 * that face the camera, and the screen fade. Each test adds one component to a fresh stage, steps
 * it and reads the camera, transform or fade colour. Zooms run as sequences, so a running count of
 * zero tells that one has ended. The fade tests also pass a Recorder to the overlay to see what is
 * really drawn, and the last test runs the fade within the splash scene.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class ZoomFollowFadeTests
{
    [Fact]
    public void The_scene_opens_wide_and_eases_back_to_the_cameras_own_view_exactly()
    {
        using var stage = new CameraStage();
        // The view is set before the zoom exists, because the zoom takes the camera's current view
        // as the one to return to.
        stage.Camera.FieldOfView = 60f;
        var zoom = new GameObject("Zoom").AddComponent<FOVZoom>();
        stage.Step();

        var seen = new List<float> { stage.Camera.FieldOfView };
        Assert.True(stage.Host.RunUntil(() =>
        {
            // The condition runs as the frames go by, so it doubles as a recorder of the view
            // along the way.
            seen.Add(stage.Camera.FieldOfView);
            return stage.Runtime.Sequences.RunningCount == 0;
        }, 600), "the zoom-in never ended");
        Assert.InRange(seen[0], 80f, 90f);
        // The list must equal itself sorted from widest to narrowest, so the view never widens
        // again on its way in.
        Assert.Equal(seen.OrderByDescending(f => f), seen);
        Assert.Equal(60f, stage.Camera.FieldOfView);
        Assert.Equal(60f, zoom.startFOV);
    }

    /// <summary>
    /// These views are at or beyond the opening width, so there is nothing to ease and no sequence
    /// starts.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(110f)]
    public void A_camera_already_as_wide_keeps_its_own_view_from_the_first_frame(float own)
    {
        using var stage = new CameraStage();
        stage.Camera.FieldOfView = own;
        new GameObject("Zoom").AddComponent<FOVZoom>();
        stage.Step();
        Assert.Equal(own, stage.Camera.FieldOfView);
        Assert.Equal(0, stage.Runtime.Sequences.RunningCount);
    }

    [Fact]
    public void Each_zoom_out_widens_the_view_and_settles_on_its_own_goal()
    {
        using var stage = new CameraStage();
        stage.Camera.FieldOfView = 60f;
        var zoom = new GameObject("Zoom").AddComponent<FOVZoom>();
        stage.Step();
        // The opening zoom has to end first, or it would still be moving the view while the
        // zoom-outs are measured.
        stage.Host.RunUntil(() => stage.Runtime.Sequences.RunningCount == 0, 600);

        zoom.ZoomOut();
        // Only three frames pass, so the second zoom-out begins while the first is under way. Its
        // goal is counted from a view short of 61.3, so it ends above 61.3 but by less than a
        // whole ZoomOutValue.
        stage.Step(3);
        zoom.ZoomOut();
        Assert.True(stage.Host.RunUntil(() => stage.Runtime.Sequences.RunningCount == 0, 600), "a zoom-out lingered short of its goal");
        var firstGoal = 61.3f;
        Assert.True(stage.Camera.FieldOfView > firstGoal, "the second goal lies beyond the first");
        Assert.True(stage.Camera.FieldOfView < firstGoal + zoom.ZoomOutValue);
    }

    [Fact]
    public void The_follow_camera_keeps_its_offset_over_the_player_and_looks_at_it()
    {
        using var stage = new CameraStage(cameraAt: new Vector3(0f, 12f, 0f));
        var player = new GameObject(ObjectNames.Player);
        stage.Camera.GameObject.AddComponent<FollowPlayer>().offSet = new Vector3(0f, 0f, -8f);
        stage.Step();
        player.Transform.Position = new Vector3(5f, 0f, 5f);
        stage.Step(2);

        var cam = stage.Camera.Transform;
        // The offset applies to x and z while the camera keeps its height: 5 + 0 = 5, 12 stays,
        // and 5 - 8 = -3.
        Assert.Equal(new Vector3(5f, 12f, -3f), cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(player.Transform.Position - cam.Position)) > 0.9999f);
    }

    [Fact]
    public void A_marker_turns_to_face_the_camera()
    {
        using var stage = new CameraStage(cameraAt: new Vector3(10f, 4f, 0f), presented: true);
        var mark = new GameObject("Mark").AddComponent<LookAtCamera>();
        stage.Step();
        // The marker stands at the origin, so the camera's position is itself the direction to the
        // camera.
        Assert.True(Vector3.Dot(mark.Transform.Forward, Vector3.Normalize(stage.Camera.Transform.Position)) > 0.9999f);
    }

    /// <summary>Records what the fade draws in one pass.</summary>
    private sealed class Recorder(Vector2 size) : IOverlay
    {
        public readonly List<(float X, float Y, float W, float H, Color C)> Rects = [];

        public Vector2 ScreenSize => size;

        public void FillRect(float x, float y, float width, float height, Color color) => Rects.Add((x, y, width, height, color));

        public void DrawText(string text, float x, float y, float size, Color color) { }
    }

    [Fact]
    public void A_fade_in_starts_covered_and_is_clear_after_two_seconds()
    {
        using var stage = new CameraStage();
        var fade = new GameObject("Fade").AddComponent<CameraFade>();
        fade.FillColour = Color.Black;
        stage.Step();
        Assert.True(fade.Current.A > 0.95f, "covered at the start");
        stage.Seconds(1f);
        Assert.InRange(fade.Current.A, 0.4f, 0.6f);
        stage.Seconds(1.05f);
        Assert.Equal(0f, fade.Current.A);

        var recorder = new Recorder(stage.Runtime.ScreenSize);
        stage.Runtime.DrawOverlay(recorder);
        // A fade that has fully cleared draws nothing at all, not even a transparent rectangle.
        Assert.Empty(recorder.Rects);
    }

    [Fact]
    public void A_fade_out_waits_then_covers_the_whole_screen_in_half_a_second()
    {
        using var stage = new CameraStage();
        var fade = new GameObject("Fade").AddComponent<CameraFade>();
        fade.FillColour = new Color(0.2f, 0.4f, 0.6f);
        // The direction and the wait are set before any frame runs, so the fade starts with them.
        fade.In = false;
        fade.FadeOutWait = 3;
        stage.Seconds(2.9f);
        Assert.Equal(0f, fade.Current.A);
        // This reaches 3.25 seconds, halfway through the half-second fade that follows the wait of
        // 3. The next 0.4 seconds carry it past its end at 3.5.
        stage.Seconds(0.35f);
        Assert.InRange(fade.Current.A, 0.1f, 0.9f);
        stage.Seconds(0.4f);
        Assert.Equal(fade.FillColour, fade.Current);

        var recorder = new Recorder(stage.Runtime.ScreenSize);
        stage.Runtime.DrawOverlay(recorder);
        // The rectangle starts 10 pixels outside the corner, and -10 + 1290 = 1280 and -10 + 730 =
        // 720 put its far edges on the screen's.
        Assert.Equal([(-10f, -10f, 1290f, 730f, fade.FillColour)], recorder.Rects);
    }

    [Fact]
    public void A_fade_of_no_length_shows_its_colour_at_once()
    {
        using var stage = new CameraStage();
        var fade = new GameObject("Fade").AddComponent<CameraFade>();
        fade.FillColour = Color.Black;
        // The component's own fade-in takes two seconds and must be over before a new fade is
        // started.
        stage.Seconds(2.1f);
        fade.StartFade(Color.Red, 0f);
        // Read with no frame in between, so a length of zero must set the colour within the call
        // and not divide by it later.
        Assert.Equal(Color.Red, fade.Current);
    }

    [Fact]
    public void A_scene_with_a_fade_runs_at_normal_speed_whatever_the_scene_before_left()
    {
        using var stage = new CameraStage();
        stage.Runtime.Time.TimeScale = 0f;
        new GameObject("Fade").AddComponent<CameraFade>();
        // No step has run, so adding the component is enough to restore the speed; at a time scale
        // of 0, waiting for scaled time would never end.
        Assert.Equal(1f, stage.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_splash_opens_dark_and_clears_within_a_second()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenSize = new Vector2(1280, 720) }, Level.Frame);
        GameScenes.Register(host.Runtime);
        host.Load(SceneNames.Splash);
        host.Step();
        var fade = host.Runtime.FindObjectOfType<CameraFade>()!;
        Assert.True(fade.Current.A > 0.9f, "dark at first");
        host.RunSeconds(ScreenFade.Seconds);
        Assert.Equal(0f, fade.Current.A);
    }
}
