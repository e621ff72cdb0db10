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

    private static readonly Lazy<AudioClip> shot = new(() => Synth.Mix("Shot",
        Synth.Noise(0.09f, 0.55f, Envelope.Hit(0.001f), lowPassHz: 3200f),
        Synth.Chirp(240f, 70f, 0.08f, Waveform.Square, 0.25f, Envelope.Hit(0.001f))));

    private static readonly Lazy<AudioClip> flame = new(() =>
        Synth.Noise(0.3f, 0.35f, new Envelope(0.03f, 0.1f, 0.6f, 0.15f), lowPassHz: 900f, name: "Flame"));

    private static readonly Lazy<AudioClip> sunk = new(() => Synth.Mix("Raft sunk",
        Synth.Chirp(130f, 38f, 0.7f, Waveform.Sawtooth, 0.4f, Envelope.Hit(0.004f)),
        Synth.Noise(0.9f, 0.5f, new Envelope(0.005f, 0.35f, 0.25f, 0.4f), lowPassHz: 1400f)));

    private static readonly Lazy<AudioClip> splash = new(() =>
        Synth.Noise(0.45f, 0.4f, new Envelope(0.01f, 0.15f, 0.3f, 0.25f), lowPassHz: 2200f, name: "Splash"));

    private static readonly Lazy<AudioClip> wheelTick = new(() => Synth.Mix("Wheel tick",
        Synth.Noise(0.025f, 0.35f, Envelope.Hit(0.001f), lowPassHz: 5000f),
        Synth.Tone(2100f, 0.03f, Waveform.Triangle, 0.25f, Envelope.Hit(0.001f))));

    private static readonly Lazy<AudioClip> prize = new(() => Synth.Sequence("Prize",
        Synth.Tone(784f, 0.1f, Waveform.Triangle, 0.4f, Envelope.Hit(0.005f)),
        Synth.Tone(988f, 0.1f, Waveform.Triangle, 0.4f, Envelope.Hit(0.005f)),
        Synth.Mix("Prize chord",
            Synth.Tone(1175f, 0.45f, Waveform.Triangle, 0.3f, Envelope.Hit(0.005f)),
            Synth.Tone(1568f, 0.45f, Waveform.Sine, 0.2f, Envelope.Hit(0.005f)))));

    private static readonly Lazy<AudioClip> pickup = new(() => Synth.Sequence("Pickup",
        Synth.Tone(660f, 0.05f, Waveform.Triangle, 0.35f, Envelope.Hit(0.002f)),
        Synth.Tone(990f, 0.09f, Waveform.Triangle, 0.35f, Envelope.Hit(0.002f))));

    private static readonly Lazy<AudioClip> tileJoin = new(() => Synth.Mix("Tile join",
        Synth.Noise(0.12f, 0.45f, Envelope.Hit(0.001f), lowPassHz: 1200f),
        Synth.Chirp(320f, 180f, 0.1f, Waveform.Triangle, 0.4f, Envelope.Hit(0.001f))));

    private static readonly Lazy<AudioClip> hit = new(() => Synth.Mix("Hit",
        Synth.Noise(0.08f, 0.4f, Envelope.Hit(0.001f), lowPassHz: 2000f),
        Synth.Chirp(200f, 90f, 0.07f, Waveform.Square, 0.2f, Envelope.Hit(0.001f))));

    private static readonly Lazy<AudioClip> uiMove = new(() =>
        Synth.Tone(1760f, 0.035f, Waveform.Sine, 0.22f, Envelope.Hit(0.001f), "UI move"));

    private static readonly Lazy<AudioClip> uiPress = new(() => Synth.Mix("UI press",
        Synth.Chirp(900f, 1400f, 0.06f, Waveform.Triangle, 0.4f, Envelope.Hit(0.001f)),
        Synth.Noise(0.02f, 0.15f, Envelope.Hit(0.001f), lowPassHz: 4000f)));

    /// <summary>A raft under way: a low engine hum over splashing water, seamless when looped.</summary>
    public static AudioClip Travel => travel.Value;

    public static AudioClip CountdownTick => tick.Value;

    public static AudioClip FollowerGain => gain.Value;

    public static AudioClip FollowerLose => lose.Value;

    /// <summary>A pistol crack.</summary>
    public static AudioClip Shot => shot.Value;

    /// <summary>The whoosh of a flame soldier's jet.</summary>
    public static AudioClip Flame => flame.Value;

    /// <summary>A raft breaking up under fire: a falling groan over crashing water.</summary>
    public static AudioClip Sunk => sunk.Value;

    /// <summary>Something dropping into the water.</summary>
    public static AudioClip Splash => splash.Value;

    /// <summary>A bright two-note blip: a soldier comes aboard.</summary>
    public static AudioClip Pickup => pickup.Value;

    /// <summary>A wooden clunk: a tile joins the raft.</summary>
    public static AudioClip TileJoin => tileJoin.Value;

    /// <summary>A dull knock: the player's raft takes damage.</summary>
    public static AudioClip Hit => hit.Value;

    /// <summary>A soft tick: the pointer or the keys move onto a control.</summary>
    public static AudioClip UiMove => uiMove.Value;

    /// <summary>A short bright click: a control is pressed.</summary>
    public static AudioClip UiPress => uiPress.Value;

    /// <summary>The click of the reward wheel passing a notch.</summary>
    public static AudioClip WheelTick => wheelTick.Value;

    /// <summary>A rising three-note fanfare for a prize.</summary>
    public static AudioClip Prize => prize.Value;
}
