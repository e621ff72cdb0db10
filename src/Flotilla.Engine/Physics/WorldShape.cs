using System.Numerics;

namespace Flotilla.Engine;

/// <summary>A collider's shape placed in the world: an oriented box or a sphere, with its bounding box.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;
    public Vector3 Min, Max;

    public static WorldShape Box(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var s = new WorldShape { Center = Vector3.Transform(center, m) };
        Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, MathF.Abs(size.X) * 0.5f, out var x, out var hx);
        Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, MathF.Abs(size.Y) * 0.5f, out var y, out var hy);
        Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, MathF.Abs(size.Z) * 0.5f, out var z, out var hz);
        // A skewed frame (rotated child of a parent with uneven scale) is squared up, each axis keeping its own
        // length: the overlap test needs axes at right angles.
        if (MathF.Abs(Vector3.Dot(x, y)) > 1e-6f || MathF.Abs(Vector3.Dot(x, z)) > 1e-6f || MathF.Abs(Vector3.Dot(y, z)) > 1e-6f)
        {
            var square = Vector3.Cross(x, y);
            if (square.LengthSquared() > 1e-12f)
            {
                y = Vector3.Normalize(Vector3.Cross(square, x));
                var normal = Vector3.Normalize(square);
                z = Vector3.Dot(normal, z) < 0f ? -normal : normal;
            }
        }
        (s.AxisX, s.AxisY, s.AxisZ) = (x, y, z);
        s.Half = new Vector3(hx, hy, hz);
        var e = Vector3.Abs(s.AxisX) * hx + Vector3.Abs(s.AxisY) * hy + Vector3.Abs(s.AxisZ) * hz;
        s.Min = s.Center - e;
        s.Max = s.Center + e;
        return s;

        static void Axis(Vector3 row, Vector3 fallback, float half, out Vector3 axis, out float h)
        {
            var len = row.Length();
            axis = len > 1e-12f ? row / len : fallback;
            h = half * len;
        }
    }

    public static WorldShape Sphere(in Matrix4x4 m, Vector3 center, float radius)
    {
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return Ball(Vector3.Transform(center, m), MathF.Abs(radius) * scale);
    }

    private static WorldShape Ball(Vector3 c, float r) => new()
    {
        IsSphere = true, Center = c, Radius = r, AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
        Half = new Vector3(r), Min = c - new Vector3(r), Max = c + new Vector3(r),
    };

    /// <summary>
    /// The shape carried into another frame by a matrix that keeps right angles and lengths in proportion (a
    /// turn, an even scale and a move), as a rigid piece's frame is.
    /// </summary>
    public readonly WorldShape Moved(in Matrix4x4 m) => Moved(m, ScaleOf(m));

    /// <summary>The even scale of such a matrix, for carrying many shapes by it.</summary>
    public static float ScaleOf(in Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();

    /// <summary>The shape carried by such a matrix, whose scale is known.</summary>
    public readonly WorldShape Moved(in Matrix4x4 m, float scale)
    {
        var c = Vector3.Transform(Center, m);
        if (IsSphere) return Ball(c, Radius * scale);
        var inverse = 1f / scale;
        var s = new WorldShape
        {
            Center = c, Half = Half * scale,
            AxisX = Vector3.TransformNormal(AxisX, m) * inverse,
            AxisY = Vector3.TransformNormal(AxisY, m) * inverse,
            AxisZ = Vector3.TransformNormal(AxisZ, m) * inverse,
        };
        var e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = c - e;
        s.Max = c + e;
        return s;
    }

    /// <summary>A box whose axes are the world's own, bit for bit, as an unturned box's are.</summary>
    public readonly bool AlongAxes => !IsSphere && AxisX == Vector3.UnitX && AxisY == Vector3.UnitY && AxisZ == Vector3.UnitZ;

    /// <summary>The point of this shape nearest to p (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (IsSphere)
        {
            var d = p - Center;
            var len = d.Length();
            return len <= Radius ? p : Center + d * (Radius / len);
        }
        var v = p - Center;
        return Center
               + AxisX * Math.Clamp(Vector3.Dot(v, AxisX), -Half.X, Half.X)
               + AxisY * Math.Clamp(Vector3.Dot(v, AxisY), -Half.Y, Half.Y)
               + AxisZ * Math.Clamp(Vector3.Dot(v, AxisZ), -Half.Z, Half.Z);
    }

    public readonly float DistanceSquaredTo(Vector3 p) => Vector3.DistanceSquared(ClosestPoint(p), p);

    /// <summary>Whether the two shapes meet: their boxes first, then the shapes themselves.</summary>
    public readonly bool Touches(in WorldShape o) => new Aabb(Min, Max).Overlaps(new Aabb(o.Min, o.Max)) && Overlaps(o);

    /// <summary>True when the two shapes overlap or touch.</summary>
    public readonly bool Overlaps(in WorldShape o)
    {
        if (IsSphere && o.IsSphere)
        {
            var r = Radius + o.Radius;
            return Vector3.DistanceSquared(Center, o.Center) <= r * r;
        }
        if (IsSphere) return o.DistanceSquaredTo(Center) <= Radius * Radius;
        if (o.IsSphere) return DistanceSquaredTo(o.Center) <= o.Radius * o.Radius;
        return BoxesOverlap(this, o);
    }

    /// <summary>
    /// Whether the other shape lies more than the room beyond one of this shape's own faces (for two spheres,
    /// their centres that far apart): a cheap first look that never calls shapes apart that meet, even placed
    /// with other rounding. Worked out one number at a time, which the compiler keeps in registers; the room
    /// covers any difference in rounding from the tests in the world.
    /// </summary>
    public readonly bool Apart(in WorldShape o, float room)
    {
        if (IsSphere && o.IsSphere)
        {
            var r = Radius + o.Radius + room;
            return Vector3.DistanceSquared(Center, o.Center) > r * r;
        }
        if (IsSphere) return o.GapSquared(Center) > (Radius + room) * (Radius + room);
        if (o.IsSphere) return GapSquared(o.Center) > (o.Radius + room) * (o.Radius + room);
        float dx = o.Center.X - Center.X, dy = o.Center.Y - Center.Y, dz = o.Center.Z - Center.Z;
        return Beyond(dx, dy, dz, AxisX, Half.X, o, room) || Beyond(dx, dy, dz, AxisY, Half.Y, o, room) ||
               Beyond(dx, dy, dz, AxisZ, Half.Z, o, room);

        static bool Beyond(float dx, float dy, float dz, Vector3 axis, float half, in WorldShape b, float room) =>
            MathF.Abs(Dot(dx, dy, dz, axis)) > half + room + b.Half.X * MathF.Abs(Dot(axis.X, axis.Y, axis.Z, b.AxisX)) +
            b.Half.Y * MathF.Abs(Dot(axis.X, axis.Y, axis.Z, b.AxisY)) + b.Half.Z * MathF.Abs(Dot(axis.X, axis.Y, axis.Z, b.AxisZ));
    }

    /// <summary>
    /// Whether two shapes overlap by more than the depth: some point lies that deep inside both. A sphere's
    /// centre lies within its radius, less the depth, of the other shape (of the other sphere's radius as well);
    /// for two boxes, the point of one nearest the other's centre, kept that deep inside it, is that deep inside
    /// the other too. (Two boxes that meet only at their corners are left to the test in the world.)
    /// </summary>
    public readonly bool Deep(in WorldShape o, float depth)
    {
        if (IsSphere && o.IsSphere)
        {
            var r = Radius + o.Radius - depth;
            return r > 0f && Vector3.DistanceSquared(Center, o.Center) <= r * r;
        }
        if (IsSphere) return Radius > depth && o.GapSquared(Center) <= (Radius - depth) * (Radius - depth);
        if (o.IsSphere) return o.Radius > depth && GapSquared(o.Center) <= (o.Radius - depth) * (o.Radius - depth);
        return DeepPointTowards(o, depth) || o.DeepPointTowards(this, depth);
    }

    // Whether the point of this box shrunk by the depth nearest the other box's centre lies inside the other
    // box shrunk alike.
    private readonly bool DeepPointTowards(in WorldShape o, float depth)
    {
        float hx = Half.X - depth, hy = Half.Y - depth, hz = Half.Z - depth;
        float ox = o.Half.X - depth, oy = o.Half.Y - depth, oz = o.Half.Z - depth;
        if (hx <= 0f || hy <= 0f || hz <= 0f || ox <= 0f || oy <= 0f || oz <= 0f) return false;
        float dx = o.Center.X - Center.X, dy = o.Center.Y - Center.Y, dz = o.Center.Z - Center.Z;
        var tx = MathF.Min(MathF.Max(Dot(dx, dy, dz, AxisX), -hx), hx);
        var ty = MathF.Min(MathF.Max(Dot(dx, dy, dz, AxisY), -hy), hy);
        var tz = MathF.Min(MathF.Max(Dot(dx, dy, dz, AxisZ), -hz), hz);
        // The point less the other's centre.
        var px = AxisX.X * tx + AxisY.X * ty + AxisZ.X * tz - dx;
        var py = AxisX.Y * tx + AxisY.Y * ty + AxisZ.Y * tz - dy;
        var pz = AxisX.Z * tx + AxisY.Z * ty + AxisZ.Z * tz - dz;
        return MathF.Abs(Dot(px, py, pz, o.AxisX)) <= ox && MathF.Abs(Dot(px, py, pz, o.AxisY)) <= oy &&
               MathF.Abs(Dot(px, py, pz, o.AxisZ)) <= oz;
    }

    // The squared distance from a point to this box, along its own axes.
    private readonly float GapSquared(Vector3 p)
    {
        float dx = p.X - Center.X, dy = p.Y - Center.Y, dz = p.Z - Center.Z;
        var gx = Outside(Dot(dx, dy, dz, AxisX), Half.X);
        var gy = Outside(Dot(dx, dy, dz, AxisY), Half.Y);
        var gz = Outside(Dot(dx, dy, dz, AxisZ), Half.Z);
        return gx * gx + gy * gy + gz * gz;

        static float Outside(float t, float half) => MathF.Max(MathF.Abs(t) - half, 0f);
    }

    private static float Dot(float x, float y, float z, Vector3 v) => x * v.X + y * v.Y + z * v.Z;

    // Separating axes of two oriented boxes: three faces of each and the nine edge crossings. Written out in
    // locals, each sum in the same order as ever, so every answer rounds as it always did.
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        const float eps = 1e-6f;
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ, b0 = b.AxisX, b1 = b.AxisY, b2 = b.AxisZ;
        float ah0 = a.Half.X, ah1 = a.Half.Y, ah2 = a.Half.Z, bh0 = b.Half.X, bh1 = b.Half.Y, bh2 = b.Half.Z;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // Row by row, each of a's faces as soon as its row is known.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float e00 = MathF.Abs(r00) + eps, e01 = MathF.Abs(r01) + eps, e02 = MathF.Abs(r02) + eps;
        if (MathF.Abs(t0) > ah0 + (bh0 * e00 + bh1 * e01 + bh2 * e02)) return false;
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float e10 = MathF.Abs(r10) + eps, e11 = MathF.Abs(r11) + eps, e12 = MathF.Abs(r12) + eps;
        if (MathF.Abs(t1) > ah1 + (bh0 * e10 + bh1 * e11 + bh2 * e12)) return false;
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float e20 = MathF.Abs(r20) + eps, e21 = MathF.Abs(r21) + eps, e22 = MathF.Abs(r22) + eps;
        if (MathF.Abs(t2) > ah2 + (bh0 * e20 + bh1 * e21 + bh2 * e22)) return false;

        // b's faces.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ah0 * e00 + ah1 * e10 + ah2 * e20 + bh0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ah0 * e01 + ah1 * e11 + ah2 * e21 + bh1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ah0 * e02 + ah1 * e12 + ah2 * e22 + bh2) return false;

        // Edge crossings: a's edge i with b's edge j.
        return !(Apart(t2, r10, t1, r20, ah1 * e20 + ah2 * e10, bh1 * e02 + bh2 * e01) ||
                 Apart(t2, r11, t1, r21, ah1 * e21 + ah2 * e11, bh2 * e00 + bh0 * e02) ||
                 Apart(t2, r12, t1, r22, ah1 * e22 + ah2 * e12, bh0 * e01 + bh1 * e00) ||
                 Apart(t0, r20, t2, r00, ah2 * e00 + ah0 * e20, bh1 * e12 + bh2 * e11) ||
                 Apart(t0, r21, t2, r01, ah2 * e01 + ah0 * e21, bh2 * e10 + bh0 * e12) ||
                 Apart(t0, r22, t2, r02, ah2 * e02 + ah0 * e22, bh0 * e11 + bh1 * e10) ||
                 Apart(t1, r00, t0, r10, ah0 * e10 + ah1 * e00, bh1 * e22 + bh2 * e21) ||
                 Apart(t1, r01, t0, r11, ah0 * e11 + ah1 * e01, bh2 * e20 + bh0 * e22) ||
                 Apart(t1, r02, t0, r12, ah0 * e12 + ah1 * e02, bh0 * e21 + bh1 * e20));

        static bool Apart(float tFar, float rNear, float tNear, float rFar, float ra, float rb) =>
            MathF.Abs(tFar * rNear - tNear * rFar) > ra + rb;
    }

    /// <summary>First entry of a ray into the shape; a ray that starts inside does not hit it.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (IsSphere)
        {
            var m = origin - Center;
            var b = Vector3.Dot(m, dir);
            var c = Vector3.Dot(m, m) - Radius * Radius;
            if (c < 0f || b > 0f) return false;
            var disc = b * b - c;
            if (disc < 0f) return false;
            distance = -b - MathF.Sqrt(disc);
            if (distance > maxDistance) return false;
            normal = Radius > 0f ? (origin + dir * distance - Center) / Radius : -dir;
            return true;
        }
        if (!Slabs(Half, origin, dir, out var enter, out var exit, out normal)) return false;
        if (enter < 0f || enter > exit || enter > maxDistance) return false;
        distance = enter;
        return true;
    }

    // Where a line enters and leaves a box of these half sizes around the centre, and the face it enters by.
    private readonly bool Slabs(Vector3 half, Vector3 origin, Vector3 dir, out float enter, out float exit, out Vector3 normal)
    {
        var rel = origin - Center;
        Span<Vector3> axes = [AxisX, AxisY, AxisZ];
        Span<float> h = [half.X, half.Y, half.Z];
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        normal = -dir;
        for (var i = 0; i < 3; i++)
        {
            var o = Vector3.Dot(rel, axes[i]);
            var v = Vector3.Dot(dir, axes[i]);
            if (MathF.Abs(v) < 1e-12f)
            {
                if (MathF.Abs(o) > h[i]) return false;
                continue;
            }
            float t0 = (-h[i] - o) / v, t1 = (h[i] - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter)
            {
                enter = t0;
                normal = v > 0f ? -axes[i] : axes[i];
            }
            exit = MathF.Min(exit, t1);
        }
        return enter <= exit;
    }

    /// <summary>
    /// First contact of a sphere swept along a unit direction. A shape the sphere already touches at the
    /// start is hit at distance 0, at its point nearest the start.
    /// </summary>
    public readonly bool SphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        var near = ClosestPoint(origin);
        if (Vector3.DistanceSquared(near, origin) <= radius * radius)
        {
            point = near;
            normal = -dir;
            return true;
        }
        if (IsSphere)
        {
            var grown = this with { Radius = Radius + radius };
            if (!grown.Raycast(origin, dir, maxDistance, out distance, out normal))
            {
                point = default;
                return false;
            }
            point = Center + normal * Radius;
            return true;
        }

        // The distance from the moving centre to a convex box is convex along the path: find its lowest
        // point inside the grown box, then the first place before it where the sphere touches.
        if (!Slabs(Half + new Vector3(radius), origin, dir, out var lo, out var hi, out _) || hi < 0f || lo > maxDistance)
        {
            point = default;
            normal = default;
            return false;
        }
        lo = MathF.Max(lo, 0f);
        hi = MathF.Min(hi, maxDistance);
        var rr = radius * radius;
        float a = lo, b = hi;
        for (var i = 0; i < 32; i++)
        {
            float m1 = a + (b - a) / 3f, m2 = b - (b - a) / 3f;
            if (DistanceSquaredTo(origin + dir * m1) <= DistanceSquaredTo(origin + dir * m2)) b = m2;
            else a = m1;
        }
        var lowest = (a + b) * 0.5f;
        if (DistanceSquaredTo(origin + dir * lowest) > rr * (1f + 1e-5f) + 1e-10f)
        {
            point = default;
            normal = default;
            return false;
        }
        a = lo;
        b = lowest;
        for (var i = 0; i < 28; i++)
        {
            var m = (a + b) * 0.5f;
            if (DistanceSquaredTo(origin + dir * m) <= rr) b = m;
            else a = m;
        }
        distance = b;
        var centre = origin + dir * b;
        point = ClosestPoint(centre);
        var n = centre - point;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }
}
