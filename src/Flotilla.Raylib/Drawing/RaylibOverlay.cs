using System.Numerics;
using Flotilla.Engine;
using Flotilla.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Drawing;

/// <summary>Immediate drawing over the frame; engine pixels from the bottom left become window pixels from the top.</summary>
public sealed class RaylibOverlay(FontLibrary fonts) : IOverlay
{
    public Vector2 ScreenSize { get; internal set; }

    public void FillRect(float x, float y, float width, float height, Engine.Color color)
    {
        if (width <= 0 || height <= 0 || color.A <= 0f) return;
        DrawRectangleRec(new Raylib_cs.Rectangle(x, ScreenSize.Y - y - height, width, height), color.ToRaylib());
    }

    /// <summary>Text whose line box has its bottom-left corner at (x, y).</summary>
    public void DrawText(string text, float x, float y, float size, Engine.Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f) return;
        fonts.Draw(text, new Vector2(x, ScreenSize.Y - y - FontLibrary.LineHeight(size)), size, color.ToRaylib());
    }
}
