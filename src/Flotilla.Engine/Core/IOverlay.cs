using System.Numerics;

namespace Flotilla.Engine;

/// <summary>Immediate-mode drawing over the finished frame, in screen pixels with the origin at the bottom left.</summary>
public interface IOverlay
{
    Vector2 ScreenSize { get; }

    void FillRect(float x, float y, float width, float height, Color color);

    void DrawText(string text, float x, float y, float size, Color color);
}
