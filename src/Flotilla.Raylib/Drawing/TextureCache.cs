/*
 * Keeps one GPU texture for each engine texture object and hands out its handle, which the cache
 * still owns and frees. Get uploads on first sight, rewrites the pixels when the version differs
 * and stamps the entry with the current frame; EndFrame advances that count and sweeps out entries
 * with old stamps. Uploads and refreshes share one scratch buffer, so they must run one after
 * another.
 */
using Raylib_cs;
using EngineTexture = Flotilla.Engine.Texture;

namespace Flotilla.Raylib.Drawing;

/// <summary>
/// Engine textures on the GPU, refreshed when their version changes and freed when unused for a while.
/// Rows go up top first, as Raylib draws them, so (0, 0) in texture coordinates is the top-left pixel.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int KeepUnusedFrames = 240;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
        public bool Smooth;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get an entry each.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = [];
    /// <summary>
    /// Scratch for the turned rows; it only grows, so it can be longer than the texture being sent.
    /// </summary>
    private byte[] flipped = [];
    private int frame;

    /// <summary>The GPU copy of a texture, uploaded or refreshed as needed.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!entries.TryGetValue(texture, out var e))
        {
            // Smooth starts as the opposite of what is wanted, so the check below always sets the
            // filter on a new upload.
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Smooth = !texture.Smooth };
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            // Written into the same GPU texture, so handles given out earlier show the new pixels.
            Refresh(texture, e.Gpu);
            e.Version = texture.Version;
        }
        if (e.Smooth != texture.Smooth)
        {
            Raylib_cs.Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.Smooth = texture.Smooth;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Called once a frame; frees textures nothing drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        // Sweeps only every 60th frame: a texture last used in frame 10 survives frame 240, at an
        // age of 230, and goes in frame 300.
        if (frame % 60 != 0) return;
        foreach (var (texture, e) in entries)
            if (frame - e.LastUsed > KeepUnusedFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            Raylib_cs.Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
        stale.Clear();
    }

    private unsafe Texture2D Upload(EngineTexture texture)
    {
        var rows = TopFirst(texture);
        uint id;
        fixed (byte* p = rows) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private unsafe void Refresh(EngineTexture texture, Texture2D gpu)
    {
        var rows = TopFirst(texture);
        fixed (byte* p = rows) Raylib_cs.Raylib.UpdateTexture(gpu, p);
    }

    /// <summary>
    /// Copies row y to row Height - 1 - y, four bytes a pixel; the result holds only until the next
    /// call.
    /// </summary>
    private byte[] TopFirst(EngineTexture texture)
    {
        var stride = texture.Width * 4;
        if (flipped.Length < texture.Pixels.Length) flipped = new byte[texture.Pixels.Length];
        for (var y = 0; y < texture.Height; y++)
            Buffer.BlockCopy(texture.Pixels, y * stride, flipped, (texture.Height - 1 - y) * stride, stride);
        return flipped;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
