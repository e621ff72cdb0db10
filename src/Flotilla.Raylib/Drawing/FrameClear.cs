using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Clears the window's colour, depth and stencil at once. Raylib clears colour and depth only; where depth and
/// stencil share one buffer, software GL then keeps every pixel's stencil bits, reading and writing the buffer
/// a pixel at a time, several times slower than the plain fill it makes of a whole clear. Nothing draws with
/// the stencil, so clearing it too changes no picture. Where GL's own clear cannot be found, Raylib's serves.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x100;
    private const uint StencilBit = 0x400;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly delegate* unmanaged<uint, void> GlClear = Find();

    public static void Clear(Color color)
    {
        if (GlClear is null)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBit | DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
                return (delegate* unmanaged<uint, void>)clear;
        return null;
    }
}
