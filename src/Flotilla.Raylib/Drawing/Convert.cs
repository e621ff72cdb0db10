using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Flotilla.Raylib.Drawing;

/// <summary>Engine values to Raylib ones.</summary>
internal static class Convert
{
    public static RlColor ToRaylib(this Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(this Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>Engine matrices act on row vectors; Raylib's on column vectors.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
