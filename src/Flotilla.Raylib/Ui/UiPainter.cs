using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Raylib.Drawing;
using Flotilla.Raylib.Text;
using Raylib_cs;

namespace Flotilla.Raylib.Ui;

/// <summary>
/// Paints the runtime's user-interface draw list in the window, back to front, over the world and under the
/// overlay. It only paints: layout, hit testing and tints all happen in the engine.
/// </summary>
public sealed class UiPainter(FontLibrary fonts, TextureCache textures)
{
    /// <summary>Paints this frame's user interface; call between the world and the overlay.</summary>
    public void Paint(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var list = runtime.Ui.DrawList;
        var commands = list.Commands;
        if (commands.IsEmpty) return;
        var height = runtime.ScreenSize.Y;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (ref readonly var c in commands)
        {
            var color = c.Color.ToRaylib();
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    ShapePainter.Quad(list.VerticesOf(c), TextureOf(c), color, height);
                    break;
                case UiDrawKind.Fan:
                    ShapePainter.Fan(list.VerticesOf(c), TextureOf(c), color, height);
                    break;
                default:
                    Text(c, color, height);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private uint TextureOf(in UiDrawCommand c) => c.Texture is { } t ? textures.Get(t).Id : Rlgl.GetTextureIdDefault();

    private void Text(in UiDrawCommand c, Raylib_cs.Color color, float height)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        if (c.Clip is { } r)
        {
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(height - r.YMax),
                (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        var topLeft = new Vector2(c.TextOrigin.X, height - c.TextOrigin.Y);
        if (c.Rotation != 0f)
        {
            // Turn about the text's corner; y down on screen flips the sense of the turn.
            Rlgl.PushMatrix();
            Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
            Rlgl.Rotatef(-c.Rotation, 0f, 0f, 1f);
            Glyphs(c, Vector2.Zero, color);
            Rlgl.PopMatrix();
        }
        else Glyphs(c, topLeft, color);
        if (c.Clip is not null) Raylib_cs.Raylib.EndScissorMode();
    }

    private void Glyphs(in UiDrawCommand c, Vector2 topLeft, Raylib_cs.Color color) =>
        fonts.Draw(c.Text!, topLeft, c.FontSize, color, c.Bold);
}
