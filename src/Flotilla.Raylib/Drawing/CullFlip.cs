using Raylib_cs;

namespace Flotilla.Raylib.Drawing;

/// <summary>While a mirroring matrix (negative scale) draws, its faces wind the other way: cull the other side.</summary>
internal readonly ref struct CullFlip
{
    private const int Front = 0;
    private const int Back = 1;

    private readonly bool flipped;

    public CullFlip(bool mirrored)
    {
        flipped = mirrored;
        if (mirrored) Rlgl.SetCullFace(Front);
    }

    public void Dispose()
    {
        if (flipped) Rlgl.SetCullFace(Back);
    }
}
