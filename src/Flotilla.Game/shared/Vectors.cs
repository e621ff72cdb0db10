using System.Numerics;

namespace Flotilla.Game.Shared;

/// <summary>Unit directions where a zero vector stays zero instead of turning into NaN.</summary>
public static class Vectors
{
    private const float Tiny = 1e-10f;

    public static Vector3 Normalised(Vector3 v) => v.LengthSquared() < Tiny ? Vector3.Zero : Vector3.Normalize(v);

    public static Vector2 Normalised(Vector2 v) => v.LengthSquared() < Tiny ? Vector2.Zero : Vector2.Normalize(v);
}
