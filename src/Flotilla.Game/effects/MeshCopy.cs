using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>Copies of what an object looks like, left behind in the world when the object itself goes.</summary>
internal static class MeshCopy
{
    /// <summary>
    /// Puts <paramref name="root"/> where the source stands and hangs under it a copy of every mesh of the source
    /// and its children, each with its own material, shown as the mesh is (with <paramref name="evenIfOff"/>, also
    /// those switched off with it: an object copied as it is switched off). The parts come from the pool and hang
    /// under <paramref name="into"/>, a child of the root, when one is given.
    /// </summary>
    public static void Into(GameObject root, GameObject source, EffectPool pool, bool evenIfOff = false, Transform? into = null)
    {
        root.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        Copy(source, into ?? root.Transform, pool, evenIfOff);
    }

    private static void Copy(GameObject from, Transform into, EffectPool pool, bool evenIfOff, bool shown = true)
    {
        // What is hidden (often only for the picture: see-through, glows) is copied hidden rather than left out,
        // so the parts a copy takes never depend on whether frames are drawn.
        shown &= evenIfOff || from.ActiveInHierarchy;
        var components = from.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { IsDestroyed: false, Mesh: { } mesh } source) continue;
            var part = pool.TakePart();
            part.GameObject.Name = from.Name;
            part.Transform.SetParent(into, worldPositionStays: false);
            part.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            part.Transform.LocalScale = source.Transform.LossyScale;
            part.Mesh = mesh;
            var look = source.Material;
            (part.Material.Color, part.Material.Shader, part.Material.Texture, part.Material.Name) =
                (look.Color, look.Shader, look.Texture, look.Name);
            part.GameObject.SetActive(shown && source.Enabled);
        }
        var children = from.Transform;
        for (var i = 0; i < children.ChildCount; i++) Copy(children.GetChild(i).GameObject, into, pool, evenIfOff, shown);
    }
}
