using System.Runtime.CompilerServices;
using EngineTexture = Flotilla.Engine.Texture;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Where a texture has any texel that is not wholly clear, as a summed-area table kept while the texture
/// lives and rebuilt when it changes, so any rectangle of it is asked about at once.
/// </summary>
internal sealed class TextureCoverage
{
    private sealed class Entry
    {
        public required int[] Table;
        public required int Version;
        public required bool Full;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> entries = [];
    private EngineTexture? texture;
    private Entry? entry;

    /// <summary>Looks at this texture until the next call.</summary>
    public void Use(EngineTexture t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!entries.TryGetValue(t, out var e) || e.Version != t.Version)
        {
            e = Build(t);
            entries.AddOrUpdate(t, e);
        }
        (texture, entry) = (t, e);
    }

    /// <summary>True when no texel of the texture in use is clear.</summary>
    public bool Full => entry!.Full;

    /// <summary>True when a texel in columns x0..x1 and rows y0..y1 (ends excluded, rows from the bottom) shows.</summary>
    public bool Any(int x0, int y0, int x1, int y1)
    {
        int w = texture!.Width, h = texture.Height;
        x0 = Math.Clamp(x0, 0, w);
        x1 = Math.Clamp(x1, 0, w);
        y0 = Math.Clamp(y0, 0, h);
        y1 = Math.Clamp(y1, 0, h);
        if (x1 <= x0 || y1 <= y0) return false;
        var t = entry!.Table;
        var stride = w + 1;
        return t[y1 * stride + x1] - t[y0 * stride + x1] - t[y1 * stride + x0] + t[y0 * stride + x0] > 0;
    }

    private static Entry Build(EngineTexture t)
    {
        int w = t.Width, h = t.Height, stride = w + 1;
        var table = new int[stride * (h + 1)];
        var pixels = t.Pixels;
        for (var y = 0; y < h; y++)
        {
            var row = 0;
            for (var x = 0; x < w; x++)
            {
                if (pixels[(y * w + x) * 4 + 3] != 0) row++;
                table[(y + 1) * stride + x + 1] = table[y * stride + x + 1] + row;
            }
        }
        return new Entry { Table = table, Version = t.Version, Full = table[^1] == w * h };
    }
}
