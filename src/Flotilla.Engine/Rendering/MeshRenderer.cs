namespace Flotilla.Engine;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>What to draw; nothing while null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>How it looks; shared materials change every renderer using them.</summary>
    public Material Material { get; set; } = new();

    private protected override void Register(RenderRegistry registry) => registry.Meshes.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Meshes.Remove(this);
}
