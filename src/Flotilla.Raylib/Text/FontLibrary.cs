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

    /// <summary>How long fontconfig may take to answer before the built-in font is used.</summary>
    public static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(3);

    private const int LongestAnswer = 16 * 1024;

    /// <summary>
    /// Asks fontconfig (or another helper program) for the file of the best font for a pattern such as "sans";
    /// null when it cannot tell. A helper that hangs or talks without end is stopped at the time-out.
    /// </summary>
    public static string? FindSystemFont(string pattern, string program = "fc-match", TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add(pattern);
        Process? p;
        try
        {
            p = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        if (p is null) return null;
        using (p)
        {
            using var limit = new CancellationTokenSource(timeout ?? LookupTimeout);
            try
            {
                // Both pipes are drained while waiting, and only so far, so the helper can neither block nor flood us.
                var output = ReadAtMost(p.StandardOutput, LongestAnswer, limit.Token);
                var errors = ReadAtMost(p.StandardError, LongestAnswer, limit.Token);
                p.WaitForExitAsync(limit.Token).GetAwaiter().GetResult();
                var answer = output.WaitAsync(limit.Token).GetAwaiter().GetResult()?.Trim();
                _ = errors.WaitAsync(limit.Token).GetAwaiter().GetResult();
                if (p.ExitCode != 0 || string.IsNullOrEmpty(answer)) return null;
                return Path.IsPathFullyQualified(answer) ? answer : null;
            }
            catch (OperationCanceledException)
            {
                Stop(p);
                return null;
            }
        }
    }

    /// <summary>The whole text of a stream, or null once it passes the limit.</summary>
    private static async Task<string?> ReadAtMost(StreamReader reader, int limit, CancellationToken cancel)
    {
        var text = new System.Text.StringBuilder();
        var buffer = new char[4096];
        int n;
        while ((n = await reader.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (text.Length + n > limit) return null;
            text.Append(buffer, 0, n);
        }
        return text.ToString();
    }

    private static void Stop(Process p)
    {
        try
        {
            p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values)
            if (f.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(f);
        loaded.Clear();
    }
}
