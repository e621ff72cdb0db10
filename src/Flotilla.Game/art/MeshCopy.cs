using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>Copies of what an object looks like, left behind in the world when the object itself goes.</summary>
internal static class MeshCopy
{
    /// <summary>
    /// A new object where the source stands, holding a copy of every shown mesh of it and its children; with
    /// <paramref name="evenIfOff"/> also of those switched off with it (an object copied as it is switched off).
    /// </summary>
    public static GameObject Of(GameObject source, string name, bool evenIfOff = false)
    {
        var root = new GameObject(name);
        root.Transform.Position = source.Transform.Position;
        root.Transform.Rotation = source.Transform.Rotation;
        foreach (var shown in source.GetComponentsInChildren<MeshRenderer>(includeInactive: evenIfOff))
        {
            if (!shown.Enabled || shown.Mesh is null) continue;
            var part = new GameObject(shown.GameObject.Name);
            part.Transform.SetParent(root.Transform, worldPositionStays: false);
            part.Transform.Position = shown.Transform.Position;
            part.Transform.Rotation = shown.Transform.Rotation;
            part.Transform.LocalScale = shown.Transform.LossyScale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.Mesh = shown.Mesh;
            copy.Material = shown.Material.Clone();
        }
        return root;
    }
}
