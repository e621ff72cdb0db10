/*
 * Checks that animation clips drive an object's properties as game time passes, using a headless
 * host with a fixed frame time so that the expected values are exact. Play wraps a clip in a
 * controller with a single state and attaches it to an object. The first frame enters the state at
 * time 0, so after n frames the clip stands at n - 1 frame times. The last test evaluates a track
 * directly, without host or animator.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// The animator is returned for tests that read its time; the others only look at the object.
    /// </summary>
    private static Animator Play(GameObject go, AnimationClip clip)
    {
        var c = new AnimatorController("One");
        c.AddState("Only", clip);
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    [Fact]
    public void Every_track_moves_its_property_over_game_time_and_holds_the_last_key()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var go = new GameObject("Prop");
        var sprite = go.AddComponent<SpriteRenderer>();
        var clip = new AnimationClip("Pop", 1f);
        clip.Position.Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 2, 0));
        // The keys are angles in degrees, so a full turn passes through 180 halfway, although its
        // two ends are the same orientation.
        clip.Rotation.Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 360, 0));
        clip.Scale.Key(0f, Vector3.One).Key(1f, new Vector3(3, 3, 3));
        clip.Color.Key(0f, Color.White).Key(1f, Color.Red);
        clip.Alpha.Key(0f, 1f).Key(1f, 0f);
        Play(go, clip);

        host.Step(); // enters at time 0
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // Two frames of 0.25 s reach 0.5 s, the middle of every track.
        host.RunFrames(2);
        Assert.Equal(new Vector3(0, 1, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(180f, go.Transform.LocalEulerAngles.Y, 2);
        // Halfway from white to red gives (1, 0.5, 0.5), and the alpha of 0.5 comes from its own
        // track.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), sprite.Color);

        // Now at 1.5 s, past the end of the one-second clip.
        host.RunFrames(4);
        Assert.Equal(new Vector3(0, 2, 0), go.Transform.LocalPosition);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), sprite.Color);
    }

    [Fact]
    public void A_colour_property_declared_on_a_base_class_is_animated_too()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var go = new GameObject("Curtain");
        var image = go.AddComponent<Engine.UI.Image>();
        image.Color = new Color(0f, 0f, 0f, 1f);
        var clip = new AnimationClip("Fade In", 1f);
        clip.Alpha.Key(0f, 1f).Key(1f, 0f);
        Play(go, clip);

        // The first frame enters at 0 and the second reaches 0.5 s, half of the fade.
        host.RunFrames(2);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), image.Color);
        host.RunFrames(3);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), image.Color);
    }

    [Fact]
    public void Alpha_alone_keeps_the_colour_and_a_child_is_reached_by_its_path()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var root = new GameObject("Level Changer");
        var panel = new GameObject("Canvas");
        panel.Transform.SetParent(root.Transform);
        var black = new GameObject("Black");
        black.Transform.SetParent(panel.Transform);
        var cover = black.AddComponent<SpriteRenderer>();
        cover.Color = new Color(0.1f, 0.2f, 0.3f, 0f);
        var clip = new AnimationClip("FadeOut", 1f);
        // The path starts below the animated object, so the root's own name is not part of it.
        clip.On("Canvas/Black").Alpha.Key(0f, 0f).Key(1f, 1f);
        Play(root, clip);

        host.RunFrames(2);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), cover.Color);
    }

    [Fact]
    public void A_mesh_colour_animates_on_its_own_copy_of_a_shared_material()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var shared = new Material(Color.White);
        var animated = new GameObject("Animated").AddComponent<MeshRenderer>();
        var still = new GameObject("Still").AddComponent<MeshRenderer>();
        animated.Material = shared;
        still.Material = shared;
        var clip = new AnimationClip("Flash", 1f);
        clip.Color.Key(0f, Color.White).Key(1f, Color.Black);
        Play(animated.GameObject, clip);

        host.RunFrames(2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), animated.Material.Color);
        // Still uses the shared material, so it would turn grey as well if the animation wrote to
        // that one.
        Assert.Equal(Color.White, still.Material.Color);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_clip_ends_on_its_last_key()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var bob = new GameObject("Bob");
        var loop = new AnimationClip("Bob", 1f) { Loop = true };
        loop.Position.Key(0f, Vector3.Zero).Key(1f, new Vector3(4, 0, 0));
        var a = Play(bob, loop);

        host.RunFrames(6); // enter, then 1.25 s
        // 1.25 s wraps to 0.25 s, a quarter of the way to x = 4.
        Assert.Equal(new Vector3(1, 0, 0), bob.Transform.LocalPosition);
        // The normalized time does not wrap: it counts the finished round as well.
        Assert.Equal(1.25f, a.NormalizedTime, 4);
    }

    /// <summary>
    /// Smooth follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, times 10 gives 1.5625.
    /// Step keeps the earlier key's value until the next key is reached, and times before the first
    /// or after the last key give that key's value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 5f, 10f)]
    public void Tracks_interpolate_between_keys_and_clamp_outside(Interpolation how, float time, float expected)
    {
        // Keys added out of order land in time order.
        var track = new Track<float>().Key(1f, 10f).Key(0f, 0f).Interpolate(how);
        Assert.Equal(expected, track.Evaluate(time), 4);
    }
}
