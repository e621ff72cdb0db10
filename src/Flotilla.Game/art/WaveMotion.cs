using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The gentle rise and roll of anything afloat, so every bobbing thing rides the same waves.</summary>
internal static class WaveMotion
{
    /// <summary>Where on the wave a thing starts, from where it floats, so neighbours do not bob in step.</summary>
    public static float Phase(Vector3 position) => position.X * 0.37f + position.Z * 0.23f;

    public static (float Rise, Quaternion Roll) At(float time, float phase, float speed, float height, float tilt)
    {
        var t = time * speed + phase;
        return (MathF.Sin(t) * height, Rotations.Euler(MathF.Sin(t * 0.8f) * tilt, 0f, MathF.Cos(t * 0.9f) * tilt));
    }
}
