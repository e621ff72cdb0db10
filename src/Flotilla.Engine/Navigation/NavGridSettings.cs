using System.Numerics;

namespace Flotilla.Engine;

/// <summary>What a navigation bake covers: a rectangle of the water (x, z), its cell size, the clearance agents
/// keep from obstacles, which collider layers block, and extra obstacle shapes.</summary>
public sealed class NavGridSettings
{
    /// <summary>Lowest corner of the rectangle, as (x, z).</summary>
    public Vector2 Min { get; init; } = new(-100f, -100f);

    /// <summary>Highest corner of the rectangle, as (x, z).</summary>
    public Vector2 Max { get; init; } = new(100f, 100f);

    /// <summary>Edge of one square cell in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Obstacles are grown by this much so agents' centres keep clear of them.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Layers whose solid (non-trigger) colliders block; "Environment" by default.</summary>
    public int ObstacleLayers { get; init; } = 1 << Layers.Environment;

    /// <summary>Obstacle shapes that are not colliders.</summary>
    public IReadOnlyList<NavObstacle> Obstacles { get; init; } = [];
}
