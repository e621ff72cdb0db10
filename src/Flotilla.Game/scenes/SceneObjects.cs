using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Scenes;

/// <summary>Short words for scene data: make an object, give it a look, add a configured component.</summary>
internal static class SceneObjects
{
    /// <summary>A new object under a parent (or at the root), at a local position.</summary>
    public static GameObject Make(string name, Transform? parent = null, Vector3 at = default, string? tag = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        if (tag is not null) go.Tag = tag;
        return go;
    }

    /// <summary>A child that only shows a mesh.</summary>
    public static GameObject Shape(string name, Transform parent, Mesh mesh, Color colour, Vector3 at = default)
    {
        var go = Make(name, parent, at);
        go.Paint(mesh, colour);
        return go;
    }

    /// <summary>Gives the object a mesh with its own material.</summary>
    public static MeshRenderer Paint(this GameObject go, Mesh mesh, Color colour, MaterialShader shader = MaterialShader.Opaque)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // The renderer comes with a plain material of its own: painted over, not replaced by a second one.
        (renderer.Material.Color, renderer.Material.Shader) = (colour, shader);
        return renderer;
    }

    /// <summary>Adds a component and sets it up in one expression.</summary>
    public static T With<T>(this GameObject go, Action<T> setUp) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        setUp(component);
        return component;
    }

    public static GameObject Rotated(this GameObject go, Vector3 eulerDegrees)
    {
        go.Transform.LocalRotation = Rotations.Euler(eulerDegrees);
        return go;
    }

    public static GameObject Scaled(this GameObject go, Vector3 scale)
    {
        go.Transform.LocalScale = scale;
        return go;
    }
}
