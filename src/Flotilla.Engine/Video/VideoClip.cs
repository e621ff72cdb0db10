namespace Flotilla.Engine;

/// <summary>
/// A video made in code: a picture size, a frame rate, a length, a painter that draws frame n into a
/// texture, and sound tracks (track 0 first).
/// </summary>
public sealed class VideoClip
{
    private readonly Action<int, Texture> paint;
    private readonly AudioClip[] tracks;

    public VideoClip(string name, int width, int height, float frameRate, float length, Action<int, Texture> paintFrame,
        params AudioClip[] audioTracks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentNullException.ThrowIfNull(paintFrame);
        Name = name;
        Width = width;
        Height = height;
        FrameRate = frameRate;
        Length = length;
        paint = paintFrame;
        tracks = audioTracks;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    /// <summary>Seconds of video.</summary>
    public float Length { get; }

    /// <summary>Frames in the clip; the last one shows until the end.</summary>
    public int FrameCount => Math.Max(1, (int)MathF.Ceiling(Length * FrameRate - 1e-4f));

    /// <summary>The sound tracks, track 0 first.</summary>
    public IReadOnlyList<AudioClip> AudioTracks => tracks;

    /// <summary>Draws frame n (0-based) into a texture of the clip's size.</summary>
    public void PaintFrame(int frame, Texture into) => paint(Math.Clamp(frame, 0, FrameCount - 1), into);
}
