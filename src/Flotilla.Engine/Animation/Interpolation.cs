namespace Flotilla.Engine;

/// <summary>How a track moves from one key to the next.</summary>
public enum Interpolation
{
    /// <summary>A straight line between keys.</summary>
    Linear,

    /// <summary>Eases out of one key and into the next (smoothstep).</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
