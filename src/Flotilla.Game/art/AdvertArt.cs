using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>
/// The house adverts' pictures and videos, painted in code: a raft crossing the water toward a treasure chest
/// while its crew grows, over a short jingle.
/// </summary>
public static class AdvertArt
{
    public const int Width = 320, Height = 180;
    private const float FrameRate = 24f;

    private static readonly Color Sun = Color.FromHex("#ffe07a");
    private static readonly Color Gold = Color.FromHex("#ffc93c");
    private static readonly Color Foam = Color.FromHex("#d8f1ff");
    private static readonly SoundSynth Synth = new();

    /// <summary>The rewarded advert's video: four seconds, the reward at its end.</summary>
    public static VideoClip RewardedVideo(string name = "Rewarded advert") => Video(name, 4f);

    /// <summary>The advert scene's video: five seconds.</summary>
    public static VideoClip SceneVideo() => Video("House advert", 5f);

    /// <summary>The still of the card and the title: the raft halfway across, the chest in sight, drawn finer by scale.</summary>
    public static Texture Poster(int scale = 1)
    {
        var t = new Texture(Width * scale, Height * scale, "Advert poster");
        t.Fill((x, y) => Pixel((x + 0.5f) / scale, (y + 0.5f) / scale, 0.55f));
        t.Apply();
        return t;
    }

    private static VideoClip Video(string name, float seconds)
    {
        var frames = (int)(seconds * FrameRate);
        return new VideoClip(name, Width, Height, FrameRate, seconds,
            (frame, into) => into.Fill((x, y) => Pixel(x + 0.5f, y + 0.5f, frames <= 1 ? 1f : frame / (float)(frames - 1))),
            Jingle(seconds));
    }

    private static AudioClip Jingle(float seconds)
    {
        var note = seconds / 8f;
        float[] tune = [392f, 440f, 494f, 587f, 494f, 587f, 659f, 784f];
        return Synth.Sequence("Advert jingle",
            tune.Select(f => Synth.Tone(f, note, Waveform.Triangle, 0.18f, Envelope.Hit(0.01f))).ToArray());
    }

    /// <summary>One point of the scene at progress p (0 to 1), in picture pixels; y counts from the bottom.</summary>
    private static Color Pixel(float x, float y, float p)
    {
        const float horizon = 70f;
        if (y >= horizon)
        {
            var dx = x - 262f;
            var dy = y - 140f;
            if (dx * dx + dy * dy < 300f) return Sun;
            return Color.Lerp(Palette.Sky, Palette.Water, (Height - y) / (float)(Height - horizon) * 0.25f);
        }
        var raftX = 20f + p * 190f;
        var bob = MathF.Sin(p * 18f) * 2f;
        if (x >= raftX && x < raftX + 60f && y >= 44 + bob && y < 52 + bob) return (int)((x - raftX) / 6f) % 2 == 0 ? Palette.Plank : Palette.PlankDark;
        var crew = 1 + (int)(p * 5f);
        for (var i = 0; i < crew; i++)
        {
            var cx = raftX + 8f + i * 10f;
            if (x >= cx && x < cx + 6f && y >= 52 + bob && y < 62 + bob) return y >= 58 + bob ? Palette.Skin : Palette.PlayerCrew;
        }
        if (x >= 262 && x < 290 && y >= 40 && y < 60) return y > 54 || (x >= 274 && x < 278) ? Gold : Palette.Log;
        // Rows of foam that ripple along the water and drift with the video.
        var row = (y + 1.5f * MathF.Sin(x * 0.07f + p * 12f + MathF.Floor(y / 9f) * 1.7f)) % 9f;
        if (row is >= 0f and < 0.7f) return Foam;
        return Color.Lerp(Palette.DeepWater, Palette.Water, y / (float)horizon);
    }
}
