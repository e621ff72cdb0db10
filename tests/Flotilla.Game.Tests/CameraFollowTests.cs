/*
 * Covers the match camera inside a running level: following the player's raft, holding still,
 * leading it while it sails, and limiting the close-up. Keys are held and released through the
 * level's input, time is run on, and the main camera is then compared with the raft plus
 * MatchCamera.Offset. Several tests change the shared MultipleCameraTarget instance, which exists
 * only once the level is running.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Scenes;

namespace Flotilla.Game.Tests;

public sealed class CameraFollowTests
{
    [Fact]
    public void The_camera_settles_on_the_players_raft_from_its_offset_and_keeps_the_close_view()
    {
        using var level = new Level();
        level.Input.Hold(Key.D);
        level.Seconds(3f);
        level.Input.Release(Key.D);
        level.Seconds(3f);

        var cam = level.Runtime.MainCamera!;
        var expected = level.Player.Transform.Position + MatchCamera.Offset;
        // The raft must really have sailed, or a camera that never followed could pass the next
        // check.
        Assert.True(level.Player.Transform.Position.X > 5f);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 0.01f, $"{expected} {cam.Transform.Position}");
        Assert.Equal(MultipleCameraTarget.instance!.maxZoom, cam.FieldOfView, 0.01f);
    }

    [Fact]
    public void With_no_targets_the_camera_holds_still()
    {
        using var level = new Level();
        level.Step();
        var cam = level.Runtime.MainCamera!;
        var before = cam.Transform.Position;
        // With the list empty, the raft sails off under the held key and the camera must not go
        // along.
        MultipleCameraTarget.instance!.targets.Clear();
        level.Input.Hold(Key.D);
        level.Seconds(2f);
        Assert.Equal(before, cam.Transform.Position);
    }

    [Fact]
    public void The_raft_display_keeps_its_size_on_screen_whatever_the_zoom()
    {
        using var level = new Level().Presented();
        // Measured after the opening zoom, with no raft about to start a fight.
        level.Started().WithoutEnemies();
        level.Seconds(2f);
        var cam = level.Runtime.MainCamera!;
        var label = level.Player.NameTxt;
        // Pixels of a line of world text, as the window draws it.
        float LinePixels()
        {
            var depth = cam.WorldToScreenPoint(label.Transform.Position).Z;
            // At a given depth the view is 2 × depth × tan(half the angle) units high, so dividing
            // the screen height by that gives pixels per unit. At 720 pixels, 10 degrees and depth
            // 50, a label of size 1 is about 82 pixels tall.
            return label.Size * cam.PixelSize.Y / (2f * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f)) / depth;
        }
        var close = LinePixels();
        Assert.InRange(close, 18f, 40f);
        (MultipleCameraTarget.instance!.maxZoom, MultipleCameraTarget.instance.widestCloseUp) = (40f, 40f);
        level.Seconds(4f);
        // Confirms that the view did widen, since an unchanged zoom would keep the label's size
        // trivially.
        Assert.True(cam.FieldOfView > 35f);
        Assert.Equal(close, LinePixels(), close * 0.03f);
    }

    [Fact]
    public void However_many_tiles_the_raft_gains_the_close_up_view_widens_no_further_than_its_cap()
    {
        using var level = new Level().Started().WithoutEnemies();
        // The opening zoom's coroutines are stopped so that they don't alter the field of view
        // being measured.
        level.Runtime.MainCamera!.GetComponent<FOVZoom>()!.StopAllCoroutines();
        var rig = MultipleCameraTarget.instance!;
        for (var i = 0; i < 30; i++) level.Gm.AllCanvasUp();
        level.Seconds(4f);
        Assert.Equal(40f, rig.maxZoom);
        // maxZoom has climbed to 40, but the view itself settles at the separate close-up cap.
        Assert.Equal(rig.widestCloseUp, level.Runtime.MainCamera!.FieldOfView, 0.05f);
    }

    [Fact]
    public void Sailing_the_view_leads_the_raft_a_little_and_comes_back_over_it_once_it_stops()
    {
        using var level = new Level().HeldBack();
        var cam = level.Runtime.MainCamera!;
        level.Input.Hold(Key.D);
        level.Seconds(4f);
        // Taking the offset off the camera's position gives the point it is centred on, so the
        // difference is its lead over the raft.
        var ahead = (cam.Transform.Position - MatchCamera.Offset).X - level.Player.Transform.Position.X;
        Assert.InRange(ahead, 1f, MultipleCameraTarget.MostLookAhead + 0.01f);

        level.Input.Release(Key.D);
        level.Seconds(4f);
        Assert.Equal(level.Player.Transform.Position.X, (cam.Transform.Position - MatchCamera.Offset).X, 0.05f);
    }
}
