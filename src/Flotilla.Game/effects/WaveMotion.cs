using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>The gentle rise and roll of anything afloat, so every bobbing thing rides the same waves.</summary>
internal static class WaveMotion
{
    /// <summary>Where on the wave a thing starts, from where it floats, so neighbours do not bob in step.</summary>
    public static float Phase(Vector3 position) => position.X * 0.37f + position.Z * 0.23f;

    /// <summary>Rise and roll at a moment; the roll is <see cref="Rotations.Euler(float, float, float)"/> of a pitch and a roll of a few degrees.</summary>
    public static (float Rise, Quaternion Roll) At(float time, float phase, float speed, float height, float tilt)
    {
        var t = time * speed + phase;
        return (MathF.Sin(t) * height, Tilted(MathF.Sin(t * 0.8f) * tilt, MathF.Cos(t * 0.9f) * tilt));
    }

    /// <summary>
    /// Euler(pitch, 0, roll) in degrees, for the small angles a float rocks by: every bobbing thing does this
    /// each frame, and the half-angle series below agree with the library's sines to the last bit a float keeps.
    /// </summary>
    private static Quaternion Tilted(float pitch, float roll)
    {
        var (sp, cp) = HalfSinCos(pitch);
        var (sr, cr) = HalfSinCos(roll);
        return new Quaternion(sp * cr, -sp * sr, cp * sr, cp * cr);
    }

    private static (float Sin, float Cos) HalfSinCos(float degrees)
    {
        var a = degrees * (MathF.PI / 360f);
        var a2 = a * a;
        return (a * (1f - a2 / 6f * (1f - a2 / 20f)), 1f - a2 / 2f * (1f - a2 / 12f));
    }
}
