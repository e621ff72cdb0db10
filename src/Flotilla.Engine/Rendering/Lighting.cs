using System.Numerics;

namespace Flotilla.Engine;

/// <summary>The scene's light: one sun, a sky and ground ambient, and distance fog into the camera's clear colour.</summary>
public sealed class Lighting
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.45f));

    /// <summary>Unit direction toward the sun (from the ground up into the sky).</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 0f ? Vector3.Normalize(value) : Vector3.UnitY;
    }

    /// <summary>Colour and strength of the sunlight.</summary>
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Light on faces turned to the sky.</summary>
    public Color SkyAmbient { get; set; } = new(0.55f, 0.62f, 0.72f);

    /// <summary>Light on faces turned to the ground.</summary>
    public Color GroundAmbient { get; set; } = new(0.32f, 0.34f, 0.38f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance where everything has faded into the clear colour.</summary>
    public float FogEnd { get; set; } = 160f;
}
