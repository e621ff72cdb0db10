using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Flotilla.Engine.Texture;

namespace Flotilla.Raylib.Window;

/// <summary>Gives the window a picture painted by the game.</summary>
internal static class WindowIcon
{
    public static unsafe void Set(EngineTexture picture)
    {
        var image = GenImageColor(picture.Width, picture.Height, Color.Blank);
        var stride = picture.Width * 4;
        var pixels = new Span<byte>(image.Data, picture.Height * stride);
        // Our pictures keep their rows from the bottom up; images from the top down.
        for (var y = 0; y < picture.Height; y++)
            picture.Pixels.AsSpan(y * stride, stride).CopyTo(pixels.Slice((picture.Height - 1 - y) * stride, stride));
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
