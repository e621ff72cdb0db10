using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// The tracks a clip plays on one object: the animator's own object (empty path) or a descendant found by
/// a slash-separated path of names.
/// </summary>
public sealed class ClipTarget
{
    internal ClipTarget(string path) => Path = path;

    /// <summary>Names from the animator's object down to the target; empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>Local position.</summary>
    public Track<Vector3> Position { get; } = new();

    /// <summary>Local rotation as Euler angles in degrees, so a key can turn more than half a circle.</summary>
    public Track<Vector3> Rotation { get; } = new();

    /// <summary>Local scale.</summary>
    public Track<Vector3> Scale { get; } = new();

    /// <summary>The whole colour of the first coloured component on the target (renderer, image, label).</summary>
    public Track<Color> Color { get; } = new();

    /// <summary>Only the alpha of that colour; applied after <see cref="Color"/>.</summary>
    public Track<float> Alpha { get; } = new();

    internal bool DrivesColor => Color.IsAnimated || Alpha.IsAnimated;
}
