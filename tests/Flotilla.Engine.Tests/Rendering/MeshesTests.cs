/*
 * Checks generated meshes triangle by triangle: winding, normals, size, and what Merge does to
 * several parts. Make builds each named shape with fixed arguments, and the expected sizes in the
 * size test depend on them. The facing tests compare a face normal, taken from vertex order, with
 * the direction from the shape's centre to the triangle; that works because these shapes are
 * convex.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Rendering;

public sealed class MeshesTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "capsule" };

    /// <summary>
    /// The capsule's 2 is its full height with both caps, as the size test expects 2 and not 3.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(2, 1, 3),
        "sphere" => Meshes.Sphere(0.5f, 12, 8),
        "cylinder" => Meshes.Cylinder(0.5f, 2f, 12),
        "cone" => Meshes.Cone(1f, 2f, 12),
        _ => Meshes.Capsule(0.5f, 2f, 12, 4),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_winds_clockwise_from_outside_and_agrees_with_its_normals(string shape)
    {
        var mesh = Make(shape);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            var face = Mesh.FaceNormal(mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            var mid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            // A triangle wound the other way would turn its face normal round and make this dot
            // product negative.
            Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape} triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0f, $"{shape} triangle {t / 3} disagrees with its normal");
        }
    }

    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("cone", 2f, 2f, 2f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    public void Shapes_are_centred_with_the_asked_size(string shape, float x, float y, float z)
    {
        var mesh = Make(shape);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(x, size.X, 0.02f);
        Assert.Equal(y, size.Y, 1e-4f);
        Assert.Equal(z, size.Z, 0.02f);
        Assert.True(Vector3.Distance((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, Vector3.Zero) < 0.02f);
    }

    [Fact]
    public void Merge_places_tints_and_keeps_mirrored_parts_facing_out()
    {
        var box = Meshes.Box();
        var red = new Color(1, 0, 0);
        // Matrices apply from left to right, so the second box is mirrored on X first and then
        // moved to -10. Mirroring reverses winding, so Merge has to swap the triangle order of
        // that part to keep it facing out.
        var merged = Meshes.Merge([
            new MeshPart(box, Matrix4x4.CreateTranslation(10, 0, 0), Color.White),
            new MeshPart(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0), red),
        ]);

        Assert.Equal(box.Vertices.Length * 2, merged.Vertices.Length);
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        // The default box reaches 0.5 from its centre, so the left one starts at -10 - 0.5.
        Assert.Equal(new Vector3(-10.5f, -0.5f, -0.5f), merged.BoundsMin);
        Assert.Equal(red, merged.Colors![^1]);
        Assert.Equal(Color.White, merged.Colors[0]);

        for (var t = 0; t < merged.Triangles.Length; t += 3)
        {
            var v = merged.Vertices;
            int a = merged.Triangles[t], b = merged.Triangles[t + 1], c = merged.Triangles[t + 2];
            // Parts keep their order in the merged vertices, so an index below the first box's
            // vertex count belongs to the box at 10.
            var centre = new Vector3(a < box.Vertices.Length ? 10 : -10, 0, 0);
            var face = Mesh.FaceNormal(v[a], v[b], v[c]);
            Assert.True(Vector3.Dot(face, (v[a] + v[b] + v[c]) / 3f - centre) > 0f, $"merged triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0f, $"merged triangle {t / 3} normal points inward");
        }
    }

    [Fact]
    public void Bad_triangles_are_refused()
    {
        var verts = new Vector3[3];
        // In turn: two indices do not make a triangle, index 3 is past the last of three vertices,
        // and two normals cannot cover three vertices.
        Assert.Throws<ArgumentException>(() => new Mesh(verts, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh(verts, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh(verts, [0, 1, 2], normals: new Vector3[2]));
    }
}
