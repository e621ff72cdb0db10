namespace Flotilla.Engine;

/// <summary>One clip sounding on a source: where it is and how loud. The mixer reuses ended voices.</summary>
internal sealed class Voice
{
    public AudioClip Clip { get; private set; } = null!;

    public float Volume { get; private set; }

    public bool Loop { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    /// <summary>Starts the voice over on a clip.</summary>
    public Voice Begin(AudioClip clip, float volume, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Position = 0;
        return this;
    }

    /// <summary>Moves on by seconds; false once a clip that does not loop has ended.</summary>
    public bool Advance(double seconds)
    {
        Position += seconds;
        var length = Clip.LengthSeconds;
        if (Position + AudioMixer.TimeSlack < length) return true;
        if (!Loop || length <= 0) return false;
        Position %= length;
        return true;
    }

    /// <summary>Adds the next samples of this voice into a buffer, each a step of seconds further on.</summary>
    public void Render(Span<float> into, double step, float gain)
    {
        var length = Clip.LengthSeconds;
        var p = Position;
        for (var i = 0; i < into.Length; i++)
        {
            if (p >= length)
            {
                if (!Loop || length <= 0) return;
                p %= length;
            }
            into[i] += Clip.SampleAt(p) * gain;
            p += step;
        }
    }
}
