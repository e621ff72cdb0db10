/*
 * Synthesises two short clips for the menu, each on the first read of its property, and keeps them
 * for later reads. Both draw on one synth with a fixed seed.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The menu's purchase sounds: a bright rising chime, and a low buzz when the gems fall short.</summary>
public static class MenuSounds
{
    private static readonly SoundSynth Synth = new(seed: 17);

    /// <summary>
    /// The pitches climb an octave in all, 660 to 1320, and the last note is held longest so the
    /// chime settles there.
    /// </summary>
    private static readonly Lazy<AudioClip> unlock = new(() => Synth.Sequence("Unlock",
        Synth.Tone(660f, 0.08f, Waveform.Triangle, 0.45f, Envelope.Hit(0.003f)),
        Synth.Tone(880f, 0.08f, Waveform.Triangle, 0.45f, Envelope.Hit(0.003f)),
        Synth.Tone(1320f, 0.22f, Waveform.Triangle, 0.45f, Envelope.Hit(0.003f))));

    private static readonly Lazy<AudioClip> error = new(() => Synth.Sequence("Error",
        Synth.Tone(150f, 0.12f, Waveform.Square, 0.3f, Envelope.Hit(0.003f)),
        Synth.Tone(110f, 0.2f, Waveform.Square, 0.3f, Envelope.Hit(0.003f))));

    public static AudioClip Unlock => unlock.Value;

    public static AudioClip Error => error.Value;
}
