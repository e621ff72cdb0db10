using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// The shores' followers in a match: once the first mission runs they appear one by one at the scene's
/// follower spots, and each goes to the nearest raft that comes close and watches it, the player hearing who
/// joins and who leaves.
/// </summary>
public sealed class FollowerClaims : Behaviour
{
    /// <summary>A raft this near (across the water) claims a follower.</summary>
    public const float ClaimRadius = 6f;

    /// <summary>Seconds between looks at who is near, and between one follower appearing and the next.</summary>
    public const float Period = 0.2f;

    private GameManager gameManager = null!;
    private bool placed;

    // Kept between looks, so a look allocates nothing.
    private readonly List<GameObject> found = [];
    private readonly List<GameObject> owned = [];
    // The rafts afloat at the look, in a plain array: a list of pairs would be one more set of methods to compile.
    private (GameObject Raft, Vector2 At)[] afloat = new (GameObject, Vector2)[16];
    private int afloatCount;

    protected override void Start()
    {
        gameManager = GameManager.instance!;
        InvokeRepeating(nameof(Look), Period, Period);
    }

    private void Look()
    {
        if (!placed && !gameManager.StopTimer)
        {
            gameManager.SpawnFollowers();
            placed = true;
        }
        gameManager.HandleSpawnQueue();
        // Nobody's followers and owned ones alike: an owned one goes to a raft that comes nearer than its master.
        Runtime.FindGameObjectsWithTag(GameTags.Walker, found);
        Runtime.FindGameObjectsWithTag(GameTags.Follower, owned);
        found.AddRange(owned);
        // Nothing in a look moves a raft: where each floats is read once, not once for every follower.
        // The last look's rafts are let go of, sunk ones among them.
        Array.Clear(afloat, 0, afloatCount);
        afloatCount = 0;
        foreach (var raft in gameManager.Runners)
        {
            if (!raft.Exists()) continue;
            if (afloatCount == afloat.Length) Array.Resize(ref afloat, 2 * afloatCount);
            afloat[afloatCount++] = (raft, Decks.Flat(raft.Transform.Position));
        }
        foreach (var go in found)
        {
            if (go.GetComponent<Follower>() is not { } follower) continue;
            if (follower.Master.Exists()) Watch(follower.Transform, follower.Master!.Transform.Position);
            if (!follower.Ready || Nearest(follower.Transform.Position) is not { } raft || raft == follower.Master) continue;
            var before = follower.Master;
            follower.SetMaster(raft);
            var player = gameManager.Player;
            if (raft == player) Sounds()?.PlayFollower(true);
            else if (before == player) Sounds()?.PlayFollower(false);
        }
    }

    /// <summary>An owned follower turns, upright, to watch its raft.</summary>
    private static void Watch(Transform follower, Vector3 raft)
    {
        var look = raft - follower.Position;
        if (look.X * look.X + look.Z * look.Z > 1e-4f) follower.Rotation = Rotations.LookRotation(new Vector3(look.X, 0f, look.Z));
    }

    /// <summary>The nearest afloat raft within the claim radius, if any.</summary>
    private GameObject? Nearest(Vector3 at)
    {
        GameObject? nearest = null;
        var best = ClaimRadius;
        for (var i = 0; i < afloatCount; i++)
        {
            var (raft, p) = afloat[i];
            var d = Vector2.Distance(p, Decks.Flat(at));
            if (d > best) continue;
            (nearest, best) = (raft, d);
        }
        return nearest;
    }

    private SoundManager? Sounds() => Runtime.Find(ObjectNames.SoundManager)?.GetComponent<SoundManager>();
}
