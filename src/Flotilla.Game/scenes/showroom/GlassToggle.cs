/*
 * Checks each frame for a Space press and flips the shader of the object's own material; without a
 * MeshRenderer the press does nothing.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Showroom;

/// <summary>Space switches the glass between see-through and solid.</summary>
public sealed class GlassToggle : Behaviour
{
    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.Space) || GetComponent<MeshRenderer>() is not { } r) return;
        r.Material.Shader = r.Material.Shader == MaterialShader.SeeThrough ? MaterialShader.Opaque : MaterialShader.SeeThrough;
    }
}
