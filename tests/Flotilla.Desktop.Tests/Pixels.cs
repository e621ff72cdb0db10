using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Desktop.Tests;

/// <summary>A PNG read back for checks, addressed like the engine's screen: x right, y up from the bottom.</summary>
internal sealed class Pixels
{
    private readonly Color[] colors;

    private Pixels(int width, int height, Color[] colors)
    {
        Width = width;
        Height = height;
        this.colors = colors;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Pixels Load(string path)
    {
        var image = LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a picture");
            var data = LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            for (var i = 0; i < copy.Length; i++) copy[i] = data[i];
            UnloadImageColors(data);
            return new Pixels(image.Width, image.Height, copy);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public Color At(int x, int yFromBottom) => colors[(Height - 1 - yFromBottom) * Width + x];

    /// <summary>The share of a grid of samples inside a box that pass a test.</summary>
    public float Share(int x0, int y0, int x1, int y1, Func<Color, bool> test, int step = 8)
    {
        int hits = 0, all = 0;
        for (var y = y0; y < y1; y += step)
            for (var x = x0; x < x1; x += step)
            {
                all++;
                if (test(At(x, y))) hits++;
            }
        return all == 0 ? 0f : (float)hits / all;
    }

    public int DistinctColors()
    {
        var set = new HashSet<int>();
        foreach (var c in colors) set.Add(c.R << 16 | c.G << 8 | c.B);
        return set.Count;
    }
}
