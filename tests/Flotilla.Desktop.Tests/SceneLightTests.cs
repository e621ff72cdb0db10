/*
 * Writes a SceneLight out as shader declarations, picks the numbers out of that text and checks
 * that each parses back to the same float, in the order of the constructor's arguments.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Flotilla.Raylib.Drawing;

namespace Flotilla.Desktop.Tests;

public sealed partial class SceneLightTests
{
    /// <summary>
    /// Takes exponents along, so 1E-05 is one match and not two.
    /// </summary>
    [GeneratedRegex(@"-?[0-9][0-9.E+-]*")]
    private static partial Regex Number();

    [Fact]
    public void The_shaders_read_back_every_number_of_the_light_as_the_very_same_float()
    {
        var light = new SceneLight(Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.45f)), new Vector3(1f, 0.96f, 0.88f),
            new Vector3(0.1f, 1e-5f, 0f), new Vector3(3f, 0.3333333f, 123456.7f), new Vector3(-2f, 0.5f, 1e-30f), new Vector2(160f, 520f));
        var text = light.Declarations();

        float[] expected =
        [
            light.SunDirection.X, light.SunDirection.Y, light.SunDirection.Z, 1f, 0.96f, 0.88f, 0.1f, 1e-5f, 0f,
            3f, 0.3333333f, 123456.7f, -2f, 0.5f, 1e-30f, 160f, 520f,
        ];
        // The digit in vec2 and vec3 would match as a number too, so the type names are removed
        // first.
        var written = Number().Matches(text.Replace("vec2", "", StringComparison.Ordinal).Replace("vec3", "", StringComparison.Ordinal))
            .Select(m => m.Value).ToList();
        Assert.Equal(expected.Length, written.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // A bare "3" would be an integer to GLSL; every number carries a point or an exponent.
            Assert.True(written[i].Contains('.', StringComparison.Ordinal) || written[i].Contains('E', StringComparison.Ordinal), written[i]);
            // Comparing bits leaves no room for rounding, which a tolerance would hide.
            Assert.Equal(BitConverter.SingleToInt32Bits(expected[i]), BitConverter.SingleToInt32Bits(float.Parse(written[i], CultureInfo.InvariantCulture)));
        }
    }
}
