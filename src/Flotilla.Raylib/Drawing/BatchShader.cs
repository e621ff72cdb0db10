using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// The shader Raylib's own batch draws with while a frame is drawn (sky, lines, sprites, labels, the user
/// interface): Raylib's default without its material colour. Raylib sets that colour to white for its batch, and
/// software GL would fetch it afresh for every few pixels of every glyph and panel.
/// </summary>
internal sealed class BatchShader : IDisposable
{
    private readonly Shader shader;

    public BatchShader()
    {
        shader = LoadShaderFromMemory(ShaderSources.BatchVertex, ShaderSources.BatchFragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("A built-in shader failed to compile; see the log above.");
    }

    public void Begin() => BeginShaderMode(shader);

    public static void End() => EndShaderMode();

    public void Dispose() => UnloadShader(shader);
}
