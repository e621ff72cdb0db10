using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

/// <summary>The shape tests themselves, against a plain check in double precision away from the very edge.</summary>
public sealed class ShapeTests
{
    [Fact]
    public void Oriented_boxes_overlap_exactly_when_no_face_or_edge_axis_separates_them()
    {
        var rng = new Rng(17);
        int checkedPairs = 0, overlapping = 0;
        for (var i = 0; i < 4000; i++)
        {
            var a = RandomBox(rng, Vector3.Zero);
            var b = RandomBox(rng, new Vector3(rng.Float(-2f, 2f), rng.Float(-1.5f, 1.5f), rng.Float(-2f, 2f)));
            var gap = Separation(a, b);
            // Touching to within rounding may go either way.
            if (MathF.Abs((float)gap) < 1e-3f) continue;
            checkedPairs++;
            var meets = gap < 0;
            if (meets) overlapping++;
            Assert.True(a.Overlaps(b) == meets, $"pair {i}: separation {gap}");
            Assert.True(b.Overlaps(a) == meets, $"pair {i} swapped: separation {gap}");
        }
        // Both answers were asked for many times.
        Assert.InRange(overlapping, checkedPairs / 5, checkedPairs * 4 / 5);
    }

    // Shapes placed in the world meet; carried into a turned, scaled and moved frame far from the origin (as a
    // raft's own space is), the cheap first look must never call them apart.
    [Fact]
    public void Shapes_that_meet_in_the_world_are_never_apart_in_a_pieces_own_space()
    {
        var rng = new Rng(23);
        var met = 0;
        for (var i = 0; i < 4000; i++)
        {
            var at = new Vector3(rng.Float(-110f, 110f), rng.Float(-1f, 1f), rng.Float(-110f, 110f));
            var a = RandomShape(rng, at);
            var b = RandomShape(rng, at + new Vector3(rng.Float(-2.5f, 2.5f), rng.Float(-1f, 1f), rng.Float(-2.5f, 2.5f)));
            var frame = Matrix4x4.CreateScale(rng.Float(0.5f, 2f)) *
                        Matrix4x4.CreateFromYawPitchRoll(rng.Float(-3f, 3f), rng.Float(-0.3f, 0.3f), rng.Float(-0.3f, 0.3f)) *
                        Matrix4x4.CreateTranslation(at + new Vector3(rng.Float(-3f, 3f), 0f, rng.Float(-3f, 3f)));
            Assert.True(Matrix4x4.Invert(frame, out var toLocal));
            var touches = a.Touches(b);
            var apart = a.Moved(toLocal).Apart(b.Moved(toLocal), 0.01f);
            if (touches) met++;
            Assert.False(touches && apart, $"pair {i} meets in the world but was called apart");
            // Far beyond one of the first shape's faces is seen as apart.
            if (!a.IsSphere && !b.IsSphere && FaceGap(a, b) > 0.5) Assert.True(apart, $"pair {i}");
        }
        Assert.True(met > 400, $"only {met} pairs met");
    }

    private static WorldShape RandomShape(Rng rng, Vector3 at) =>
        rng.Value() < 0.3f ? WorldShape.Sphere(Matrix4x4.CreateTranslation(at), Vector3.Zero, rng.Float(0.2f, 1.5f)) : RandomBox(rng, at);

    private static WorldShape RandomBox(Rng rng, Vector3 at)
    {
        var m = Matrix4x4.CreateFromYawPitchRoll(rng.Float(-3f, 3f), rng.Float(-3f, 3f), rng.Float(-3f, 3f)) * Matrix4x4.CreateTranslation(at);
        // Now and then lined up with the world, where edge axes vanish.
        if (rng.Value() < 0.2f) m = Matrix4x4.CreateTranslation(at);
        return WorldShape.Box(m, Vector3.Zero, new Vector3(rng.Float(0.1f, 3f), rng.Float(0.1f, 2f), rng.Float(0.1f, 3f)));
    }

    // The largest gap between the boxes' shadows on any of the fifteen axes (negative when they overlap), in
    // double precision; spheres count as boxes only through the shape's own test.
    private static double Separation(WorldShape a, WorldShape b)
    {
        if (a.IsSphere || b.IsSphere)
        {
            var s = a.IsSphere ? a : b;
            var o = a.IsSphere ? b : a;
            return Math.Sqrt(o.DistanceSquaredTo(s.Center)) - s.Radius;
        }
        Vector3[] aa = [a.AxisX, a.AxisY, a.AxisZ], ba = [b.AxisX, b.AxisY, b.AxisZ];
        var axes = new List<Vector3>(aa.Concat(ba));
        foreach (var x in aa)
            foreach (var y in ba)
            {
                var c = Vector3.Cross(x, y);
                if (c.LengthSquared() > 1e-6f) axes.Add(Vector3.Normalize(c));
            }
        return axes.Max(axis => Gap(a, b, axis));
    }

    private static double FaceGap(WorldShape a, WorldShape b) => new[] { a.AxisX, a.AxisY, a.AxisZ }.Max(axis => Gap(a, b, axis));

    private static double Gap(in WorldShape a, in WorldShape b, Vector3 axis)
    {
        double Reach(in WorldShape s) =>
            s.Half.X * Math.Abs((double)Vector3.Dot(s.AxisX, axis)) + s.Half.Y * Math.Abs((double)Vector3.Dot(s.AxisY, axis)) +
            s.Half.Z * Math.Abs((double)Vector3.Dot(s.AxisZ, axis));
        var d = Math.Abs((double)Vector3.Dot(b.Center - a.Center, axis));
        return d - Reach(a) - Reach(b);
    }
}
