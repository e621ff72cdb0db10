namespace Flotilla.Engine;

/// <summary>
/// Plays sound on its object: one clip of its own (<see cref="Play"/>, <see cref="Pause"/>, <see cref="Stop"/>,
/// <see cref="Loop"/>) and any number of one-shots over it. The runtime's mixer moves every clip on by real
/// frame time, with or without a sound device. A source that is switched off or destroyed falls silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots a source keeps sounding at once; a new one past this cuts off the oldest.</summary>
    public const int MaxOneShots = 8;

    private readonly List<Voice> oneShots = [];
    private Voice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;

    /// <summary>The source's own clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1 of everything the source plays.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so pitch) 0.05..4 of everything the source plays.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Whether the own clip starts again when it ends; a one-shot never loops.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            main?.Loop = value;
        }
    }

    /// <summary>Plays the own clip as soon as the source is switched on; off unless set.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the own clip plays (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => main is not null && !IsPaused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying => oneShots.Count;

    /// <summary>The clip of the latest one-shot still sounding, if any.</summary>
    public AudioClip? LastOneShotClip => oneShots.Count > 0 ? oneShots[^1].Clip : null;

    /// <summary>True while the own clip or any one-shot sounds.</summary>
    public bool IsSounding => !IsPaused && (main is not null || oneShots.Count > 0);

    /// <summary>Seconds into the own clip; setting it jumps there.</summary>
    public float Time
    {
        get => main is null ? 0f : (float)main.Position;
        set
        {
            if (main is not null) main.Position = Math.Clamp(value, 0f, main.Clip.Length);
        }
    }

    /// <summary>Starts the own clip from the beginning, over anything it was playing; nothing without a clip or while off.</summary>
    public void Play()
    {
        if (Clip is null || !CanSound) return;
        Runtime.Audio.Release(main);
        main = Runtime.Audio.Voice(Clip, 1f, loop);
        IsPaused = false;
        Runtime.Audio.Attach(this);
    }

    /// <summary>Plays a clip once over whatever is playing; it ends when the clip ends.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanSound) return;
        if (oneShots.Count >= MaxOneShots)
        {
            Runtime.Audio.Release(oneShots[0]);
            oneShots.RemoveAt(0);
        }
        oneShots.Add(Runtime.Audio.Voice(clip, Math.Max(0f, volumeScale), loop: false));
        Runtime.Audio.Attach(this);
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        Runtime.Audio.Release(main);
        main = null;
        foreach (var v in oneShots) Runtime.Audio.Release(v);
        oneShots.Clear();
        IsPaused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        if (main is not null || oneShots.Count > 0) IsPaused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause() => IsPaused = false;

    internal override void EnableInternal()
    {
        if (PlayOnAwake) Play();
    }

    internal override void DisableInternal() => Stop();

    internal override void DestroyInternal() => Stop();

    private bool CanSound => IsActiveAndEnabled;

    internal bool HasVoices => !IsDestroyed && (main is not null || oneShots.Count > 0);

    /// <summary>Moves every clip on; false when nothing is left to play.</summary>
    internal bool Advance(double seconds)
    {
        if (IsPaused) return true;
        var step = seconds * pitch;
        if (main is not null && !main.Advance(step))
        {
            Runtime.Audio.Release(main);
            main = null;
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Advance(step)) continue;
            Runtime.Audio.Release(oneShots[i]);
            oneShots.RemoveAt(i);
        }
        return main is not null || oneShots.Count > 0;
    }

    /// <summary>Adds the next samples into a buffer, each a step of seconds further on.</summary>
    internal void Render(Span<float> into, double step, float gain)
    {
        if (IsPaused) return;
        step *= pitch;
        gain *= volume;
        main?.Render(into, step, gain);
        foreach (var v in oneShots) v.Render(into, step, gain * v.Volume);
    }
}
