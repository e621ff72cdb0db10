namespace Flotilla.Engine;

/// <summary>How a mesh looks: a colour and a shader kind. Shared by reference; changes show the next frame.</summary>
public sealed class Material(Color color, MaterialShader shader = MaterialShader.Opaque)
{
    /// <summary>A white solid material.</summary>
    public Material() : this(Color.White) { }

    /// <summary>Base colour; its alpha is the opacity of see-through materials.</summary>
    public Color Color { get; set; } = color;

    /// <summary>Switchable at run time, e.g. to fade a solid object out as see-through.</summary>
    public MaterialShader Shader { get; set; } = shader;

    /// <summary>Texture multiplied with the colour; null for plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>A copy that can be changed without touching this one.</summary>
    public Material Clone() => new(Color, Shader) { Texture = Texture, Name = Name };
}
