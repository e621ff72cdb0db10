using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The game's sounds, synthesised once.</summary>
public static class Sounds
{
    private static readonly SoundSynth Synth = new();

    private static readonly Lazy<AudioClip> travel = new(() => Synth.Tremolo(
        Synth.Mix("Travel",
            Synth.LowPass(Synth.Tone(55f, 2f, Waveform.Sawtooth, 0.22f), 260f),
            Synth.Noise(2f, 0.12f, lowPassHz: 700f)),
        rateHz: 6f, depth: 0.35f, name: "Travel"));

    private static readonly Lazy<AudioClip> tick = new(() =>
        Synth.Tone(1320f, 0.07f, Waveform.Sine, 0.5f, Envelope.Hit(), "Countdown tick"));

    private static readonly Lazy<AudioClip> gain = new(() =>
        Synth.Chirp(520f, 1040f, 0.16f, Waveform.Triangle, 0.45f, Envelope.Hit(0.004f), "Follower gain"));

    private static readonly Lazy<AudioClip> lose = new(() =>
        Synth.Chirp(480f, 180f, 0.22f, Waveform.Square, 0.3f, Envelope.Hit(0.004f), "Follower lose"));

    /// <summary>A raft under way: a low engine hum over splashing water, seamless when looped.</summary>
    public static AudioClip Travel => travel.Value;

    public static AudioClip CountdownTick => tick.Value;

    public static AudioClip FollowerGain => gain.Value;

    public static AudioClip FollowerLose => lose.Value;
}
