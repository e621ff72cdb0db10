using System.Diagnostics;
using System.Numerics;
using Flotilla.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Text;

/// <summary>
/// The system's sans TrueType font (regular and bold), found with fontconfig and rasterised at a few sizes on
/// demand; Raylib's built-in font (with one warning) when none is found.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];

    private readonly Dictionary<(int Size, bool Bold), Font> loaded = [];
    private readonly string? path;
    private readonly string? boldPath;
    private readonly int[] codepoints = Codepoints();

    public FontLibrary(Logger log, string? fontFile = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        path = fontFile ?? FindSystemFont("sans");
        if (path is null || !File.Exists(path))
        {
            log.Warning("No TrueType font found with fontconfig; drawing text with the built-in font.");
            path = null;
            return;
        }
        var bold = fontFile is null ? FindSystemFont("sans:bold") : null;
        boldPath = bold is not null && File.Exists(bold) ? bold : path;
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontFile => path;

    /// <summary>Line height in pixels of text drawn at that size.</summary>
    public static float LineHeight(float size) => size;

    /// <summary>Width and height in pixels of one line of text.</summary>
    public Vector2 Measure(string text, float size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        return MeasureTextEx(FontFor(size, bold), text, size, Spacing(size));
    }

    /// <summary>Draws text with its top-left corner at a point in Raylib's window pixels (y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        DrawTextEx(FontFor(size, bold), text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(size), color);
    }

    private static float Spacing(float size) => size / 40f;

    private Font FontFor(float size, bool bold)
    {
        if (path is null) return GetFontDefault();
        // The smallest rasterised size at least as big as asked, so glyphs are only ever shrunk.
        var bucket = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= size) { bucket = s; break; }
        if (loaded.TryGetValue((bucket, bold), out var font)) return font;
        font = LoadFontEx(bold ? boldPath! : path, bucket, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) font = GetFontDefault();
        else SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[(bucket, bold)] = font;
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange("•…–—×÷←→↑↓★☆♥⚔✓✗€".Select(ch => (int)ch));
        return [.. list];
    }

    /// <summary>Asks fontconfig for the file of the best font for a pattern such as "sans"; null when it cannot tell.</summary>
    public static string? FindSystemFont(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000) || p.ExitCode != 0) return null;
            return output.Length > 0 && Path.IsPathFullyQualified(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values)
            if (f.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(f);
        loaded.Clear();
    }
}
