namespace Flotilla.Engine;

/// <summary>How a material is drawn.</summary>
public enum MaterialShader
{
    /// <summary>Lit and solid.</summary>
    Opaque,

    /// <summary>Lit and blended by the colour's alpha, drawn after the solid ones from back to front.</summary>
    SeeThrough,

    /// <summary>Lit water: the back end moves the vertices in waves and shades by depth and slope.</summary>
    Water,
}
