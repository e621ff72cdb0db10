namespace Flotilla.Engine;

public sealed partial class Runtime
{
    private static readonly Action<Animator> StepAnimator = static a => a.Step();
    private static readonly Action<VideoPlayer> StepVideo = static v => v.Step();

    private AudioMixer? audio;

    /// <summary>Every sounding audio source; play state moves on with or without a sound device.</summary>
    public AudioMixer Audio => audio ??= new AudioMixer();

    internal StepList<Animator> Animators { get; } = new();

    internal StepList<VideoPlayer> Videos { get; } = new();

    /// <summary>After the frame's updates and sequences: animators in game time, then video and sound in real time.</summary>
    private void RunMedia()
    {
        Animators.Run(StepAnimator, this, nameof(Animator));
        Videos.Run(StepVideo, this, nameof(VideoPlayer));
        audio?.Advance(Time.UnscaledDeltaTime);
    }
}
