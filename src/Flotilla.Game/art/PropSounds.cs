using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>Sounds of things blowing up and of coins paid.</summary>
public static class PropSounds
{
    private static readonly SoundSynth Synth = new(seed: 6);

    private static readonly Lazy<AudioClip> boom = new(() => Synth.Mix("Boom",
        Synth.Noise(0.9f, 0.7f, Envelope.Hit(0.003f), lowPassHz: 900f),
        Synth.Chirp(110f, 38f, 0.6f, Waveform.Sine, 0.8f, Envelope.Hit(0.002f))));

    private static readonly Lazy<AudioClip> coins = new(() => Synth.Sequence("Coins",
        Synth.Tone(1320f, 0.07f, Waveform.Square, 0.18f, Envelope.Hit()),
        Synth.Tone(1760f, 0.07f, Waveform.Square, 0.18f, Envelope.Hit()),
        Synth.Tone(2350f, 0.16f, Waveform.Triangle, 0.3f, Envelope.Hit())));

    /// <summary>A deep blast with a falling thump.</summary>
    public static AudioClip Boom => boom.Value;

    /// <summary>A bright three-note chime.</summary>
    public static AudioClip Coins => coins.Value;
}
