/*
 * Tests placement, rotation and parenting of transforms. The axes are +x right, +y up and +z
 * forward, and angles are in degrees. Most checks compare with hand-worked positions within a
 * small tolerance; the last test works out the world placement anew from local values after each
 * change and compares it with what the transform returns.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_turn_about_y_swings_forward_toward_right_and_euler_angles_round_trip()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // A quarter turn about y takes forward from +z to +x and right from +x to -z.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);

        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);

        var e = new Vector3(30, 250, 10);
        t.EulerAngles = e;
        // The angles pass through a rotation and back, hence the looser tolerance. The 250 must
        // come back as 250, not as the equal turn of -110.
        Near(e, t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void Children_follow_the_parent_and_reparenting_keeps_or_resets_the_world_placement()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        // By default the world placement stays, so the local scale must become 0.5 to cancel the
        // parent's 2.
        kept.SetParent(parent);
        Near(new Vector3(1, 2, 3), kept.Position);
        Near(Vector3.One, kept.LossyScale);

        var reset = new GameObject("reset").Transform;
        reset.LocalPosition = new Vector3(0, 0, 1);
        reset.SetParent(parent, worldPositionStays: false);
        // One unit forward in the parent is two units along world +x from (10, 0, 0).
        Near(new Vector3(12, 0, 0), reset.Position);

        // Moving the parent by -10 along x carries the child from 12 to 2 without touching the
        // child.
        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(2, 0, 0), reset.Position);
        Near(new Vector3(1, 2, 3), parent.TransformPoint(parent.InverseTransformPoint(new Vector3(1, 2, 3))));

        // Detaching keeps the world placement too, so the position does not fall back to the local
        // (0, 0, 1).
        reset.SetParent(null);
        Near(new Vector3(2, 0, 0), reset.Position);
        // The object kept is a child of parent, so this would close a loop in the hierarchy and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kept));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        // The way from (0, 10, -10) to the origin is (0, -10, 10), which has this direction once
        // normalised.
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        Assert.True(t.Up.Y > 0);
        Near(Vector3.UnitX, t.Right);
    }
    // World placement is kept between reads: every change anywhere up the chain must still reach a read below.
    [Fact]
    public void Kept_world_rotation_and_matrix_follow_every_change_up_the_chain()
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid").Transform;
        var leaf = new GameObject("leaf").Transform;
        var other = new GameObject("other").Transform;
        mid.SetParent(top);
        leaf.SetParent(mid);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalEulerAngles = new Vector3(0, 10, 0);
        other.Position = new Vector3(5, 0, 0);
        other.EulerAngles = new Vector3(0, 0, 90);

        // The changes build on each other, so their order matters. They touch the root, the middle
        // and the leaf, then hang the middle under another parent and finally under none. From
        // then on, moving top must leave the leaf where it is.
        var changes = new Action[]
        {
            () => top.EulerAngles = new Vector3(0, 90, 0),
            () => mid.LocalEulerAngles = new Vector3(30, 0, 0),
            () => top.Position = new Vector3(0, 3, 0),
            () => mid.LocalScale = new Vector3(2, 2, 2),
            () => mid.SetParent(other, worldPositionStays: false),
            () => other.Rotate(new Vector3(0, 45, 0)),
            () => mid.SetParent(null, worldPositionStays: false),
            () => leaf.LocalEulerAngles = new Vector3(0, 0, 20),
            () => top.Position = new Vector3(1, 0, 0),
            () => leaf.LocalScale = new Vector3(1, 3, 1),
        };
        foreach (var change in changes)
        {
            // These reads fill the kept values before the change, so a value that was not renewed
            // would show up as stale below.
            _ = leaf.Rotation;
            _ = leaf.Position;
            change();
            // This comparison is exact, without a tolerance, so the transform has to multiply and
            // normalise in the same order as Fresh does.
            Assert.Equal(Fresh(leaf), leaf.Rotation);
            Near(FreshMatrix(leaf).Translation, leaf.Position);
            Near(Vector3.Transform(Vector3.One, FreshMatrix(leaf)), leaf.TransformPoint(Vector3.One));
            Near(Vector3.Transform(Vector3.UnitZ, Fresh(leaf)), leaf.Forward);
        }

        // In a quaternion product the right-hand turn is applied first, so the local rotation
        // stands on the right.
        static Quaternion Fresh(Transform t) =>
            t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Fresh(t.Parent) * t.LocalRotation);

        // System.Numerics matrices act on row vectors, so they apply from left to right: scale,
        // rotate, move, then the parent's matrix.
        static Matrix4x4 FreshMatrix(Transform t)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                        Matrix4x4.CreateTranslation(t.LocalPosition);
            return t.Parent is null ? local : local * FreshMatrix(t.Parent);
        }
    }
}
