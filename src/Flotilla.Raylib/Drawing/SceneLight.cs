using System.Globalization;
using System.Numerics;
using System.Text;
using Flotilla.Engine;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// A scene's sun, ambient light and fog as the fragment shaders take them: written into their source as
/// constants, not uniforms. Software GL fetches a uniform afresh for every few pixels it shades, and a scene's
/// light stays put while it plays, so the shaders are built again only when it changes.
/// </summary>
internal readonly record struct SceneLight(
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 FogColor, Vector2 FogRange)
{
    public static SceneLight Of(Lighting light, Engine.Color fog)
    {
        ArgumentNullException.ThrowIfNull(light);
        return new SceneLight(light.SunDirection, light.SunColor.ToVector3(), light.SkyAmbient.ToVector3(), light.GroundAmbient.ToVector3(),
            fog.ToVector3(), new Vector2(light.FogStart, MathF.Max(light.FogEnd, light.FogStart + 0.01f)));
    }

    /// <summary>GLSL declarations of the light, each number written so it reads back as the very same float.</summary>
    public string Declarations()
    {
        var s = new StringBuilder();
        Vec3(s, "sunDirection", SunDirection);
        Vec3(s, "sunColor", SunColor);
        Vec3(s, "skyAmbient", SkyAmbient);
        Vec3(s, "groundAmbient", GroundAmbient);
        Vec3(s, "fogColor", FogColor);
        s.Append(CultureInfo.InvariantCulture, $"const vec2 fogRange = vec2({Number(FogRange.X)}, {Number(FogRange.Y)});\n");
        return s.ToString();
    }

    private static void Vec3(StringBuilder s, string name, Vector3 v) =>
        s.Append(CultureInfo.InvariantCulture, $"const vec3 {name} = vec3({Number(v.X)}, {Number(v.Y)}, {Number(v.Z)});\n");

    /// <summary>The shortest text that reads back as the same float, always with a point or an exponent.</summary>
    private static string Number(float f)
    {
        var text = f.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";
    }
}
