using System.Numerics;

namespace Flotilla.Engine;

/// <summary>Draws a strip through points as a flat band facing the camera.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = [];

    /// <summary>The points, in world space or in the object's space (see <see cref="UseWorldSpace"/>).</summary>
    public Vector3[] Positions
    {
        get => positions;
        set => positions = value ?? [];
    }

    /// <summary>Width of the band in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Colour of the band.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When false, the points move with the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Number of points.</summary>
    public int PositionCount => positions.Length;

    /// <summary>Moves one point.</summary>
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPosition(int index) =>
        UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    private protected override void Register(RenderRegistry registry) => registry.Lines.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Lines.Remove(this);
}
