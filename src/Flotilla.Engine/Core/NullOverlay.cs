using System.Numerics;

namespace Flotilla.Engine;

/// <summary>The overlay of a host that draws nothing; overlay callbacks still run their logic.</summary>
public sealed class NullOverlay(Vector2 screenSize) : IOverlay
{
    public Vector2 ScreenSize { get; set; } = screenSize;

    public void FillRect(float x, float y, float width, float height, Color color) { }

    public void DrawText(string text, float x, float y, float size, Color color) { }
}
