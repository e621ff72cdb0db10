namespace Flotilla.Engine;

/// <summary>Text in the world at its object's position, always facing the camera (labels above rafts).</summary>
public sealed class TextMesh : Renderer
{
    /// <summary>The words shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Colour of the letters.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Drawn behind the letters so they read on any background; clear for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.55f);

    private protected override void Register(RenderRegistry registry) => registry.Texts.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Texts.Remove(this);
}
