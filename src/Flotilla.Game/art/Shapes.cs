using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>Placing primitive pieces for merged meshes, in a few words each.</summary>
internal static class Shapes
{
    public static MeshPart Piece(Mesh mesh, Vector3 at, Color colour) =>
        new(mesh, at, Quaternion.Identity, Vector3.One, colour);

    public static MeshPart Piece(Mesh mesh, Vector3 at, Vector3 eulerDegrees, Color colour) =>
        new(mesh, at, Rotations.Euler(eulerDegrees), Vector3.One, colour);

    public static MeshPart Scaled(Mesh mesh, Vector3 at, Vector3 scale, Color colour) =>
        new(mesh, at, Quaternion.Identity, scale, colour);

    /// <summary>A cylinder lying along the x axis.</summary>
    public static MeshPart LogAlongX(float radius, float length, Vector3 at, Color colour) =>
        Piece(Meshes.Cylinder(radius, length, 10), at, new Vector3(0, 0, 90), colour);

    /// <summary>A cylinder lying along the z axis.</summary>
    public static MeshPart LogAlongZ(float radius, float length, Vector3 at, Color colour) =>
        Piece(Meshes.Cylinder(radius, length, 10), at, new Vector3(90, 0, 0), colour);
}
