/*
 * Measures the labels over the rafts as the camera sees them, by projecting their world positions
 * to screen pixels. Most of the tests use a quiet level with frames presented and no enemies,
 * place rafts at chosen spots, and step a few frames so the displays can settle before they are
 * read. The last one looks at the player's own tag and needs no presented frames.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Tests;

/// <summary>What a player reads over the rafts: a name and figures of one size on screen, above their raft, never in a pile.</summary>
public sealed class RaftDisplayTests
{
    [Theory]
    [InlineData(9f, 0)]
    [InlineData(40f, 0)]
    [InlineData(9f, 12)]
    [InlineData(40f, 12)]
    public void The_name_keeps_its_height_on_screen_and_sits_just_above_the_raft_at_any_zoom_and_size(float fieldOfView, int tilesGained)
    {
        using var level = Fights.QuietLevel().Presented().WithoutEnemies();
        for (var i = 0; i < tilesGained; i++) level.Gm.AllCanvasUp();
        // The opening wide view is over: the match camera alone sets the zoom.
        level.Runtime.MainCamera!.GetComponent<FOVZoom>()!.StopAllCoroutines();
        // Setting all three zoom limits to one value leaves the match camera a single field of
        // view to settle on, and the four seconds give it time to get there.
        var rig = MultipleCameraTarget.instance!;
        (rig.minZoom, rig.maxZoom, rig.widestCloseUp) = (fieldOfView, fieldOfView, fieldOfView);
        level.Seconds(4f);
        var cam = level.Runtime.MainCamera!;
        Assert.Equal(fieldOfView, cam.FieldOfView, 0.1f);

        var name = level.Player.NameTxt;
        // The same pixel range holds at 9 and at 40 degrees, so the label's world size has to
        // change with the zoom.
        Assert.InRange(PixelHeight(cam, name), 20f, 34f);
        var raft = cam.WorldToScreenPoint(level.Player.Transform.Position);
        var label = cam.WorldToScreenPoint(name.Transform.Position);
        Assert.Equal(raft.X, label.X, 2f);
        Assert.InRange(label.Y - raft.Y, 10f, 260f);
    }

    [Fact]
    public void A_display_off_screen_or_under_the_match_display_is_hidden_and_shows_again_on_the_water()
    {
        using var level = Fights.QuietLevel().Presented().WithoutEnemies();
        level.Seconds(3f);
        // The three rafts cover one case each: far to the side and off screen, high on the screen
        // under the match display, and plainly in view.
        var far = Fights.Enemy(level, new Vector3(70f, 0f, 0f));
        var high = Fights.Enemy(level, new Vector3(0f, 0f, 22f));
        var near = Fights.Enemy(level, new Vector3(-10f, 0f, -4f));
        level.Step(3);
        Assert.False(far.NameTxt.Enabled, "a raft off screen shows no display");
        Assert.False(high.HealthTxt.Enabled, "a display under the countdown bar is hidden");
        Assert.True(near.NameTxt.Enabled && near.DamageTxt.Enabled, "a raft in view shows its display");
        Assert.True(level.Player.NameTxt.Enabled);

        // Only the position changes here, so the display has to return by itself once the raft is
        // in view.
        far.Transform.Position = new Vector3(10f, 0f, -4f);
        level.Step(3);
        Assert.True(far.NameTxt.Enabled, "back in view, the display shows again");
    }

    [Fact]
    public void Displays_of_rafts_side_by_side_are_spread_apart_rather_than_piled_up()
    {
        using var level = Fights.QuietLevel().Presented().WithoutEnemies();
        level.Seconds(3f);
        // The rafts stand 1.5 units apart, close enough for their labels to overlap if each simply
        // sat above its own raft.
        var rafts = new[] { 6f, 7.5f, 9f }.Select(x => Fights.Enemy(level, new Vector3(x, 0f, -6f))).ToList();
        level.Step(3);
        var cam = level.Runtime.MainCamera!;
        // A display may be hidden to avoid a pile, so only enabled ones are compared; at least two
        // must remain or the pair check would prove nothing.
        var shown = rafts.Append(level.Player).Where(r => r.NameTxt.Enabled).ToList();
        Assert.True(shown.Count >= 2, "spreading hides no more than it must");
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                var a = cam.WorldToScreenPoint(shown[i].NameTxt.Transform.Position);
                var b = cam.WorldToScreenPoint(shown[j].NameTxt.Transform.Position);
                // A pair is clear if it is apart in either direction: 30 pixels in height or 150
                // across.
                Assert.True(MathF.Abs(a.Y - b.Y) >= 30f || MathF.Abs(a.X - b.X) >= 150f, $"{shown[i].NameTxt.Text} lies on {shown[j].NameTxt.Text}");
            }
    }

    [Fact]
    public void The_player_raft_alone_carries_a_you_tag_in_its_flag_colour()
    {
        using var level = Fights.QuietLevel();
        level.Step(2);
        var tags = level.Runtime.FindObjectsOfType<PlayerMarker>();
        var tag = Assert.Single(tags);
        Assert.Same(level.Player, tag.Raft);
        var text = tag.GetComponent<TextMesh>()!;
        Assert.Equal(PlayerMarker.Text, text.Text);
        Assert.Equal(level.Player.Flag.GetComponent<MeshRenderer>()!.Material.Color, text.Color);
    }

    /// <summary>How tall a world label is drawn on the screen, in pixels.</summary>
    private static float PixelHeight(Camera cam, TextMesh text)
    {
        // Depth is measured along the camera's forward direction and not as straight distance,
        // because perspective scales by that depth.
        var depth = Vector3.Dot(text.Transform.Position - cam.Transform.Position, cam.Transform.Forward);
        // The view is 2 * depth * tan(fov / 2) units high at that depth. At depth 100 and 40
        // degrees that is about 72.8 units, so text of size 3 on a 720 pixel screen is about 30
        // pixels tall.
        return text.Size * cam.PixelSize.Y / (2f * depth * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f));
    }
}
