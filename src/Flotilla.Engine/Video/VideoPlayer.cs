namespace Flotilla.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> into <see cref="TargetTexture"/> (show it with a raw image) and routes its
/// sound tracks to audio sources. <see cref="Prepare"/> readies the first picture by the next frame; time
/// runs in real seconds, like sound, once per frame after the frame's updates.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private readonly Dictionary<int, AudioSource?> targets = [];
    private readonly HashSet<int> enabledTracks = [0];
    private VideoClip? clip;
    private bool preparing;
    private bool playWhenReady;
    private int shownFrame = -1;
    private double time;

    /// <summary>The video played; changing it drops the preparation.</summary>
    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            Stop();
            clip = value;
            IsPrepared = false;
            preparing = false;
        }
    }

    /// <summary>Starts playing as soon as the player is switched on; off unless set.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Starts again from the beginning at the end.</summary>
    public bool IsLooping { get; set; }

    /// <summary>The picture, made at the clip's size when preparing unless one is given.</summary>
    public Texture? TargetTexture { get; set; }

    /// <summary>True once the first picture is ready and the sound is routed.</summary>
    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip; setting it jumps there.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0.0, clip?.Length ?? 0f);
            foreach (var s in RoutedSources()) s.Time = (float)time;
            ShowFrame();
        }
    }

    /// <summary>The frame on show (0-based).</summary>
    public int Frame => clip is null ? 0 : Math.Min((int)Math.Floor(Time * clip.FrameRate + 1e-6), clip.FrameCount - 1);

    /// <summary>Switches a sound track on or off; track 0 is on unless switched off.</summary>
    public void EnableAudioTrack(int track, bool enabled)
    {
        if (enabled) enabledTracks.Add(track);
        else enabledTracks.Remove(track);
    }

    public bool IsAudioTrackEnabled(int track) => enabledTracks.Contains(track);

    /// <summary>Sends a sound track to an audio source, which gets the track as its clip when the video is prepared.</summary>
    public void SetTargetAudioSource(int track, AudioSource? source) => targets[track] = source;

    public AudioSource? GetTargetAudioSource(int track) => targets.GetValueOrDefault(track);

    /// <summary>Readies the first picture and the sound; <see cref="IsPrepared"/> turns true by the next frame.</summary>
    public void Prepare()
    {
        if (clip is null || IsPrepared) return;
        preparing = true;
    }

    /// <summary>Plays from where it is (from the start after a stop), preparing first when needed.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!IsPrepared)
        {
            Prepare();
            playWhenReady = true;
            return;
        }
        if (IsPlaying) return;
        if (Time >= clip.Length) Time = 0;
        IsPlaying = true;
        var resumed = IsPaused;
        IsPaused = false;
        foreach (var s in RoutedSources())
        {
            if (resumed && s.IsPaused) s.UnPause();
            else if (!s.IsPlaying) s.Play();
            s.Time = (float)Time;
        }
    }

    /// <summary>Holds the picture and the sound where they are.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        foreach (var s in RoutedSources()) s.Pause();
    }

    /// <summary>Stops and goes back to the start; the preparation is kept.</summary>
    public void Stop()
    {
        var wasRunning = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        playWhenReady = false;
        if (clip is not null) Time = 0;
        if (wasRunning)
            foreach (var s in RoutedSources()) s.Stop();
    }

    internal override void EnableInternal()
    {
        Steps.Add(this);
        if (PlayOnAwake) Play();
    }

    internal override void DisableInternal()
    {
        Steps.Remove(this);
        Pause();
    }

    internal override void DestroyInternal() => Steps.Remove(this);

    private FrameSteps<VideoPlayer, VideoStep> Steps => Runtime.Dispatcher.Steps<VideoPlayer, VideoStep>(FramePhase.Video);

    private readonly struct VideoStep : ICallback<VideoPlayer>
    {
        public void Call(VideoPlayer target) => target.Step();
        public string Name => nameof(VideoPlayer);
    }

    /// <summary>One frame: finish preparing, or move the time on by real seconds and show the frame due.</summary>
    internal void Step()
    {
        if (clip is null) return;
        if (preparing)
        {
            FinishPreparing(clip);
            if (playWhenReady)
            {
                playWhenReady = false;
                Play();
            }
            return;
        }
        if (!IsPlaying) return;
        var t = Time + Runtime.Time.UnscaledDeltaTime;
        if (t + 1e-6 < clip.Length)
        {
            SetTimeQuietly(t);
            return;
        }
        if (IsLooping && clip.Length > 0f)
        {
            Time = t % clip.Length;
            return;
        }
        SetTimeQuietly(clip.Length);
        IsPlaying = false;
        foreach (var s in RoutedSources()) s.Stop();
    }

    private void FinishPreparing(VideoClip c)
    {
        preparing = false;
        TargetTexture ??= new Texture(c.Width, c.Height, c.Name);
        for (var track = 0; track < c.AudioTracks.Count; track++)
            if (enabledTracks.Contains(track) && GetTargetAudioSource(track) is { } source) source.Clip = c.AudioTracks[track];
        IsPrepared = true;
        shownFrame = -1;
        ShowFrame();
    }

    // Sources follow the video's time on their own; only jumps move them.
    private void SetTimeQuietly(double t)
    {
        time = t;
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (clip is null || TargetTexture is null || !IsPrepared) return;
        var f = Frame;
        if (f == shownFrame) return;
        shownFrame = f;
        clip.PaintFrame(f, TargetTexture);
        TargetTexture.Apply();
    }

    private IEnumerable<AudioSource> RoutedSources()
    {
        if (clip is null) yield break;
        for (var track = 0; track < clip.AudioTracks.Count; track++)
            if (enabledTracks.Contains(track) && GetTargetAudioSource(track) is { IsDestroyed: false } s) yield return s;
    }
}
