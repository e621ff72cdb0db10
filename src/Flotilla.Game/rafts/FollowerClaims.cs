using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// The shores' followers in a match: once the first mission runs they appear one by one at the scene's
/// follower spots, and each goes to the nearest raft that comes close, the player hearing who joins and who leaves.
/// </summary>
public sealed class FollowerClaims : Behaviour
{
    /// <summary>A raft this near (across the water) claims a follower.</summary>
    public const float ClaimRadius = 6f;

    /// <summary>Seconds between looks at who is near, and between one follower appearing and the next.</summary>
    public const float Period = 0.2f;

    private GameManager gameManager = null!;
    private bool placed;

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
        foreach (var follower in Runtime.FindObjectsOfType<Follower>())
        {
            if (!follower.Ready || Nearest(follower.Transform.Position) is not { } raft || raft == follower.Master) continue;
            var before = follower.Master;
            follower.SetMaster(raft);
            var player = gameManager.Player;
            if (raft == player) Sounds()?.PlayFollower(true);
            else if (before == player) Sounds()?.PlayFollower(false);
        }
    }

    /// <summary>The nearest afloat raft within the claim radius, if any.</summary>
    private GameObject? Nearest(Vector3 at)
    {
        GameObject? nearest = null;
        var best = ClaimRadius;
        foreach (var raft in gameManager.Runners)
        {
            if (!raft.Exists()) continue;
            var p = raft.Transform.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z));
            if (d > best) continue;
            (nearest, best) = (raft, d);
        }
        return nearest;
    }

    private SoundManager? Sounds() => Runtime.Find(ObjectNames.SoundManager)?.GetComponent<SoundManager>();
}
