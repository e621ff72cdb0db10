using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Flow;

/// <summary>
/// Sounds for what happens to the player's raft, on a source of their own: a blip for each soldier that comes
/// aboard, a clunk for each tile that joins, and a knock while it takes damage (at most a few a second).
/// </summary>
public sealed class PlayerSounds : IFixedStepSystem
{
    /// <summary>Least seconds between two knocks, so a long fight does not drum.</summary>
    public const float HitInterval = 0.3f;

    private readonly Runtime runtime;
    private Runner? watched;
    private AudioSource? cues;
    private int crew;
    private int tiles;
    private float health;
    private float sinceHit;

    private PlayerSounds(Runtime runtime) => this.runtime = runtime;

    public static PlayerSounds Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sounds = new PlayerSounds(runtime);
        runtime.AddFixedStepSystem(sounds);
        return sounds;
    }

    public void Step(float deltaTime)
    {
        sinceHit += deltaTime;
        var gm = GameManager.Of(runtime);
        if (gm is null || gm.Player.GetComponent<Runner>() is not { IsDestroyed: false } player)
        {
            watched = null;
            return;
        }
        var (nowCrew, nowTiles) = (Crew(player), player.Soliders.Count);
        if (player != watched)
        {
            (watched, crew, tiles, health) = (player, nowCrew, nowTiles, player.Health);
            // The raft's own source is its motor, which stops when the raft does; these play on, and go with the scene.
            cues = new GameObject(runtime, "Player Sounds").AddComponent<AudioSource>();
            return;
        }
        (AudioClip? Clip, float Volume) cue = nowTiles > tiles ? (Sounds.TileJoin, 1f)
            : nowCrew > crew ? (Sounds.Pickup, 0.8f)
            : player.Health < health && sinceHit >= HitInterval ? (Sounds.Hit, 0.7f)
            : (null, 0f);
        if (cue.Clip is { } clip && cues.Exists())
        {
            cues!.PlayOneShot(clip, cue.Volume);
            if (clip == Sounds.Hit) sinceHit = 0f;
        }
        (crew, tiles, health) = (nowCrew, nowTiles, player.Health);
    }

    // The crew as last counted: a raft's count stands until a slot is taken, freed or destroyed, or a tile joins.
    private (Runner? Raft, long Edits, int Tiles, int Crew) counted;

    internal int Crew(Runner player)
    {
        var (edits, tiles) = (PosCheck.Edits, player.Soliders.Count);
        if (counted.Raft == player && counted.Edits == edits && counted.Tiles == tiles) return counted.Crew;
        var crew = TakenSlots(player);
        counted = (player, edits, tiles, crew);
        return crew;
    }

    /// <summary>The raft's taken crew slots, counted one by one.</summary>
    internal static int TakenSlots(Runner player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var n = 0;
        foreach (var group in player.Soliders)
            foreach (var spot in group.Pos)
                if (spot is { IsDestroyed: false, Checked: true }) n++;
        return n;
    }
}
