/*
 * Holds four pieces of music as note strings and turns each into an AudioClip the first time its
 * property is read. The strings are split among instruments and handed to one shared Tracker. A
 * Lazy keeps the result, so later reads return the same clip without rendering again. In the
 * strings a name starts a note, a dash holds it and a dot leaves the step empty.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>The game's music, written for a small tracker and rendered once: two themes and two stings.</summary>
public static class Music
{
    private static readonly Tracker Tracker = new(new SoundSynth(22050, seed: 5));

    private static readonly Instrument Pad = new(Waveform.Triangle, new Envelope(0.35f, 0.4f, 0.7f, 0.6f), 0.18f, LowPassHz: 1400f);
    private static readonly Instrument SoftBass = new(Waveform.Sine, new Envelope(0.02f, 0.3f, 0.6f, 0.2f), 0.5f);
    private static readonly Instrument Bell = new(Waveform.Triangle, Envelope.Hit(0.004f), 0.3f);
    private static readonly Instrument PluckBass = new(Waveform.Square, new Envelope(0.004f, 0.12f, 0.4f, 0.05f), 0.28f, LowPassHz: 700f);
    private static readonly Instrument Lead = new(Waveform.Square, new Envelope(0.005f, 0.1f, 0.55f, 0.06f), 0.16f, LowPassHz: 2600f);
    /// <summary>
    /// Kick, Snare and Hat are all noise and differ mainly in cutoff: 140 Hz leaves a thud, 3200 Hz
    /// a brighter crack, and the hat goes unfiltered.
    /// </summary>
    private static readonly Instrument Kick = new(Waveform.Sine, Envelope.Hit(0.001f), 0.9f, Noise: true, LowPassHz: 140f);
    private static readonly Instrument Snare = new(Waveform.Sine, Envelope.Hit(0.001f), 0.35f, Noise: true, LowPassHz: 3200f);
    private static readonly Instrument Hat = new(Waveform.Sine, Envelope.Hit(0.001f), 0.12f, Noise: true);
    private static readonly Instrument Brass = new(Waveform.Sawtooth, new Envelope(0.01f, 0.1f, 0.8f, 0.08f), 0.25f, LowPassHz: 1800f);

    /// <summary>
    /// Every part counts 64 steps, eight bars of eight, and must keep doing so to stay aligned. The
    /// three Pad lines stack into one chord a bar: C4, E4 and G4 first, then A3, C4 and E4. The
    /// space ending each half string stops its last step from running into the next half.
    /// </summary>
    private static readonly Lazy<AudioClip> calm = new(() => Tracker.Render("Calm theme", 84f, 2, 0.42f,
        new TrackerPart(Pad, Bars("C4", "A3", "F3", "G3", "C4", "A3", "D4", "G3")),
        new TrackerPart(Pad, Bars("E4", "C4", "A3", "B3", "E4", "C4", "F4", "B3")),
        new TrackerPart(Pad, Bars("G4", "E4", "C4", "D4", "G4", "E4", "A4", "D4")),
        new TrackerPart(SoftBass, "C3 - - - G2 - - - A2 - - - E2 - - - F2 - - - C3 - - - G2 - - - D3 - - - " +
                                  "C3 - - - G2 - - - A2 - - - E2 - - - D3 - - - A2 - - - G2 - - - B2 - - - "),
        new TrackerPart(Bell, "E5 . G5 . C6 . G5 . E5 . A5 . C6 . A5 . F5 . A5 . C6 . A5 . D5 . G5 . B5 . G5 . " +
                              "E5 . G5 . C6 . G5 . A5 . C6 . E6 . C6 . D6 . A5 . F5 . A5 . B5 . G5 . D5 . . . ")));

    /// <summary>
    /// Bass and lead run 64 steps and the drum patterns 16, so four drum patterns span the tune
    /// exactly.
    /// </summary>
    private static readonly Lazy<AudioClip> lively = new(() => Tracker.Render("Lively theme", 132f, 4, 0.5f,
        new TrackerPart(PluckBass,
            "A2 . A2 . A3 . A2 . A2 . A2 . A3 . E3 . F2 . F2 . F3 . F2 . F2 . F2 . F3 . C3 . " +
            "C3 . C3 . C4 . C3 . C3 . C3 . C4 . G3 . G2 . G2 . G3 . G2 . G2 . B2 . D3 . G2 . "),
        new TrackerPart(Lead,
            "A4 - . C5 . E5 - . D5 - C5 - B4 - G4 . A4 - . C5 . F5 - . E5 - D5 - C5 - . . " +
            "E5 - . G5 . C6 - . B5 - G5 - E5 - . . D5 - . B4 . G4 - . A4 - B4 - D5 - G5 . "),
        new TrackerPart(Kick, "x . . . x . . . x . . . x . . . "),
        new TrackerPart(Snare, ". . . . x . . . . . . . x . . x "),
        new TrackerPart(Hat, ". . x . . . x . . . x . . . x x ")));

    /// <summary>
    /// All three parts have 16 steps. The second brass waits six, then enters on E5 just as the
    /// first reaches C6, while the bell doubles the climb an octave higher.
    /// </summary>
    private static readonly Lazy<AudioClip> levelComplete = new(() => Tracker.Render("Level complete", 150f, 4, 0.6f,
        new TrackerPart(Brass, "C5 . E5 . G5 . C6 - - - - - . . . . "),
        new TrackerPart(Brass, ". . . . . . E5 - - - - - . . . . "),
        new TrackerPart(Bell, "C6 . E6 . G6 . C7 . . . . . . . . . ")));

    /// <summary>
    /// Both voices sink a semitone every two steps, E4 to C#4 over A2 to F#2, and hold the last
    /// note together, so edit them as a pair.
    /// </summary>
    private static readonly Lazy<AudioClip> lostRaft = new(() => Tracker.Render("Lost raft", 100f, 2, 0.55f,
        new TrackerPart(Brass, "E4 - D#4 - D4 - C#4 - - - - . . . "),
        new TrackerPart(SoftBass, "A2 - G#2 - G2 - F#2 - - - - . . . ")));

    /// <summary>For the splash, the menus and the wheel.</summary>
    public static AudioClip Calm => calm.Value;

    /// <summary>For the two levels.</summary>
    public static AudioClip Lively => lively.Value;

    public static AudioClip LevelComplete => levelComplete.Value;

    public static AudioClip LostRaft => lostRaft.Value;

    /// <summary>One held note a bar of eight steps, for a chord line.</summary>
    private static string Bars(params string[] notes) => string.Concat(notes.Select(n => n + " - - - - - - - "));
}
