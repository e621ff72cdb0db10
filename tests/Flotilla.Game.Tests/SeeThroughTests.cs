/*
 * Checks what the player sees through the camera: scenery that turns see-through when it hides the
 * target, and the marker that points to a boss off screen. Most tests use a bare CameraStage with
 * hand-placed objects, so that the expected numbers can be worked out; two repeat the behaviour in
 * a full Level. For the marker, a chosen screen point is turned into a world position for the
 * boss, a frame is stepped, and the Indicator's position, visibility and label are read back.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Cameras;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class SeeThroughTests
{
    /// <summary>A solid box that may turn see-through, standing on the line from the camera to the origin.</summary>
    private static MeshRenderer Box(string name, Vector3 at, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(2f, 2f, 2f);
        go.AddComponent<AutoTransparent>();
        return renderer;
    }

    [Fact]
    public void Everything_tagged_between_camera_and_target_is_see_through_in_the_same_frame_and_solid_again_after()
    {
        using var stage = new CameraStage(cameraAt: new Vector3(0f, 10f, -10f), presented: true);
        // The manager object exists under its expected name, but its component is disabled so that
        // no match runs on this stage.
        new GameObject(ObjectNames.GameManager).AddComponent<GameManager>().Enabled = false;
        var target = new GameObject("Raft");
        stage.Camera.GameObject.AddComponent<ClearSight>().target = target;
        // The sight line runs from (0, 10, -10) to the origin, through all points (0, t, -t).
        // Palm, Tower and Island stand on it; Palm lacks the tag and must stay solid without
        // hiding the two behind it. Rock reaches only from x = 5 to 7, so the line misses it.
        var inFront = Box("Palm", new Vector3(0f, 8f, -8f), "Untagged");
        var near = Box("Tower", new Vector3(0f, 5f, -5f), GameTags.SeeThrough);
        var far = Box("Island", new Vector3(0f, 2f, -2f), GameTags.SeeThrough);
        var aside = Box("Rock", new Vector3(6f, 2f, -2f), GameTags.SeeThrough);
        stage.Step();

        Assert.Equal(AutoTransparent.m_TargetTransparancy, near.GetComponent<AutoTransparent>()!.Transparency, 0.05f);
        Assert.Equal(AutoTransparent.m_TargetTransparancy, far.GetComponent<AutoTransparent>()!.Transparency, 0.05f);
        // Transparency is already right after the first frame; the material's shader and alpha are
        // read after one more.
        stage.Step();
        foreach (var seen in new[] { near, far })
        {
            Assert.Equal(MaterialShader.SeeThrough, seen.Material.Shader);
            Assert.InRange(seen.Material.Color.A, 0.85f, 0.9f);
        }
        foreach (var solid in new[] { inFront, aside }) Assert.Equal((MaterialShader.Opaque, 1f), (solid.Material.Shader, solid.Material.Color.A));

        // The target now lies on the other side of the camera, so the sight line leads away from
        // all the boxes and they have 0.2 s to turn solid again.
        target.Transform.Position = new Vector3(0f, 0f, -40f);
        stage.Seconds(0.2f);
        Assert.Equal((MaterialShader.Opaque, 1f), (near.Material.Shader, near.Material.Color.A));
        Assert.Equal((MaterialShader.Opaque, 1f), (far.Material.Shader, far.Material.Color.A));
    }

    [Fact]
    public void An_island_between_the_match_camera_and_the_players_raft_turns_see_through()
    {
        using var level = new Level().Presented();
        level.Started().WithoutEnemies();
        var island = level.Runtime.FindGameObjectsWithTag(GameTags.SeeThrough).First(g => g.Name == "Island");
        // The same material object is read again at the end, so the test relies on the island's
        // material being changed in place, not swapped for another.
        var material = island.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(MaterialShader.Opaque, material.Shader);

        // Just beyond its far shore, seen from the camera high behind.
        var radius = island.GetComponent<SphereCollider>()!.Radius;
        level.Player.Transform.Position = island.Transform.Position + new Vector3(0f, 0.3f, radius + 2.5f);
        level.Seconds(3f);
        Assert.Equal(MaterialShader.SeeThrough, material.Shader);
        Assert.True(material.Color.A < 1f);
    }

    /// <summary>The boss marker on a portrait phone screen, its boss placed at a chosen screen point.</summary>
    private sealed class Marker : IDisposable
    {
        public Marker()
        {
            Stage = new CameraStage(screen: new Vector2(1080, 1920));
            var canvas = Widgets.Canvas(Stage.Runtime, "Match Display");
            var element = Widgets.Element(canvas.Transform, "Indicator");
            Indicator = element.GameObject.AddComponent<Indicator>();
            // The container is a child of the Indicator's object, so switching it off hides the
            // marker while the Indicator itself keeps running and can show it again.
            Indicator.container = Widgets.Element(element.Transform, "Container").GameObject;
            Indicator.labelScore = Widgets.Label(element.Transform, "Distance", "");
            Boss = new GameObject("Boss");
            Indicator.StartIndicating(Boss);
        }

        public CameraStage Stage { get; }

        public Indicator Indicator { get; }

        public GameObject Boss { get; }

        /// <summary>
        /// Compared directly with pixel values in the tests, so canvas positions must equal screen
        /// pixels.
        /// </summary>
        public Vector3 MarkerAt => Indicator.GetComponent<RectTransform>()!.Position;

        /// <summary>
        /// Puts the boss where the camera would see it at this pixel and depth, then steps once so
        /// that the Indicator reacts. Points outside the screen are allowed, and a negative depth
        /// puts the boss behind the camera.
        /// </summary>
        public void BossAtScreen(float x, float y, float depth)
        {
            Boss.Transform.Position = Stage.Camera.ScreenToWorldPoint(new Vector3(x, y, depth));
            Stage.Step();
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// On a 1080 by 1920 screen a tenth is 108 across and 192 up, so the marker's limits are 108
    /// and 972, and 192 and 1728. Only the axis on which the boss is outside gets moved: at (50,
    /// -300) y becomes 192, but x stays 50 although it is below 108.
    /// </summary>
    [Theory]
    [InlineData(-40f, 700f, 108f, 700f)]
    [InlineData(1500f, 700f, 972f, 700f)]
    [InlineData(50f, -300f, 50f, 192f)]
    [InlineData(300f, 2500f, 300f, 1728f)]
    public void Off_screen_the_marker_stands_a_tenth_in_from_the_edge_the_boss_lies_beyond(float x, float y, float markerX, float markerY)
    {
        using var marker = new Marker();
        marker.BossAtScreen(x, y, 30f);
        Assert.True(marker.Indicator.container.ActiveSelf);
        Assert.Equal(markerX, marker.MarkerAt.X, 0.05f);
        Assert.Equal(markerY, marker.MarkerAt.Y, 0.05f);
    }

    /// <summary>
    /// An x of exactly 1080 still counts as on screen, and so does (2, 1918), deep inside the tenth
    /// that the marker keeps clear. The last case shows that the screen test ignores depth: the
    /// centre counts as on screen even at -30.
    /// </summary>
    [Theory]
    [InlineData(1080f, 960f, 30f)]
    [InlineData(2f, 1918f, 30f)]
    [InlineData(540f, 960f, -30f)]
    public void On_screen_or_on_its_edge_even_behind_the_camera_the_marker_is_off(float x, float y, float depth)
    {
        using var marker = new Marker();
        marker.BossAtScreen(x, y, depth);
        Assert.False(marker.Indicator.container.ActiveSelf);
    }

    /// <summary>
    /// The distance is in pixels, divided by 500 with the fraction dropped: 1400 gives 2.8 and
    /// reads 2, while 1500 is exactly 3. At 499 the boss is at x = 1039, still on screen, so the
    /// label is written even while the marker is off.
    /// </summary>
    [Theory]
    [InlineData(1400f, "2M")]
    [InlineData(1500f, "3M")]
    [InlineData(499f, "0M")]
    public void The_marker_reads_the_bosss_distance_from_the_screen_centre_in_whole_units_of_500(float distance, string text)
    {
        using var marker = new Marker();
        marker.BossAtScreen(540f + distance, 960f, 0.5f);
        Assert.Equal(text, marker.Indicator.labelScore.Text);
    }

    [Fact]
    public void A_boss_behind_the_camera_is_pointed_at_from_the_mirrored_side()
    {
        using var marker = new Marker();
        marker.BossAtScreen(-200f, 700f, -30f);
        Assert.True(marker.Indicator.container.ActiveSelf);
        // Behind the camera the sign of x is flipped, so -200 becomes 200, which is within the
        // limits and stays. A boss in front at -200 would put the marker at 108.
        Assert.Equal(200f, marker.MarkerAt.X, 0.05f);
        marker.Indicator.StopEverthing();
        // The boss is still off screen during this step, so the marker stays off only because
        // indicating has stopped.
        marker.Stage.Step();
        Assert.False(marker.Indicator.container.ActiveSelf);
    }

    [Fact]
    public void The_view_measures_at_an_objects_depth_match_the_field_of_view()
    {
        using var stage = new CameraStage(cameraAt: new Vector3(0f, 0f, -10f), lookAt: new Vector3(0f, 0f, 10f));
        stage.Camera.FieldOfView = 90f;
        var thing = new GameObject("Thing").Transform;
        thing.Position = new Vector3(3f, 1f, 10f);
        // The depth is 20 (from z = -10 to 10), and at 90 degrees the height is 2 * 20 * tan(45°)
        // = 40; the width is that times the screen's aspect ratio. The offsets of 3 and 1 must not
        // count: the straight-line distance of about 20.25 would give 40.5.
        Assert.Equal(40f, stage.Camera.NominalScreenHeightAt(thing), 1e-3f);
        Assert.Equal(40f * 1280f / 720f, stage.Camera.NominalScreenWidthAt(thing), 1e-2f);
    }

    [Fact]
    public void In_the_match_the_boss_marker_stands_at_the_edge_toward_the_boss_and_points_there()
    {
        using var level = new Level().Presented();
        level.Started().WithoutEnemies();
        level.Gm.SpawnBoss();
        var boss = level.Gm.Runners[^1];
        boss.Transform.Position = level.Player.Transform.Position + new Vector3(-70f, 0f, 0f);
        level.Step(3);

        var indicator = Indicator.instance!;
        Assert.True(indicator.container.ActiveSelf, "the boss is off screen to the left");
        // The same inset of a tenth as on the bare stage, here taken from the level's own screen
        // width.
        Assert.Equal(level.Runtime.ScreenSize.X / 10f, indicator.GetComponent<RectTransform>()!.Position.X, 0.5f);
        var pointer = indicator.GetComponentInChildren<MarkerPointer>()!.GetComponent<RectTransform>()!;
        // The pointer's position is relative to the marker: more than 40 to the left and less than
        // 20 up or down means that it points almost straight left, toward the boss.
        Assert.True(pointer.AnchoredPosition.X < -40f && MathF.Abs(pointer.AnchoredPosition.Y) < 20f, $"tip at {pointer.AnchoredPosition}");
        Assert.Matches("^[0-9]+M$", indicator.labelScore.Text);
    }
}
