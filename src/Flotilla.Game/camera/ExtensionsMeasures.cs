using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>The size of a camera's view at the depth of an object, in world units.</summary>
public static class ExtensionsMeasures
{
    /// <summary>Width of the top of the view at the object's depth along z.</summary>
    public static float NominalScreenWidthAt(this Camera camera, Transform target)
    {
        var depth = Depth(camera, target);
        return camera.ViewportToWorldPoint(new Vector3(1f, 1f, depth)).X - camera.ViewportToWorldPoint(new Vector3(0f, 1f, depth)).X;
    }

    /// <summary>Height of the left side of the view at the object's depth along z.</summary>
    public static float NominalScreenHeightAt(this Camera camera, Transform target)
    {
        var depth = Depth(camera, target);
        return camera.ViewportToWorldPoint(new Vector3(0f, 1f, depth)).Y - camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth)).Y;
    }

    private static float Depth(Camera camera, Transform target) => target.Position.Z - camera.Transform.Position.Z;
}
