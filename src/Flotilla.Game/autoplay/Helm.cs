using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// Where the autoplayed raft heads: the best of the free soldiers it has room for, the loose tiles, the boss
/// and the other rafts it would beat at little cost, steering clear of rafts that would beat it. With nothing
/// worth taking it roams, and after roaming too long it takes on the nearest raft anyway, so a match never
/// stalls. A novice only gathers: it weighs no raft, runs from none and never charges.
/// </summary>
public sealed class Helm
{
    /// <summary>Rafts that would win a fight push the raft away when nearer than this.</summary>
    public const float DangerRadius = 14f;

    /// <summary>A pickup this near a raft that would win a fight is left alone.</summary>
    public const float PickupSafety = 7f;

    /// <summary>A raft that would lose is sought only when the fight leaves at least this share of the health.</summary>
    public const float WorthwhileShare = 0.5f;

    /// <summary>Seconds of roaming with nothing worth taking before the nearest raft is taken on.</summary>
    public const float RestlessSeconds = 40f;

    /// <summary>A goal the raft has not come closer to for this long is given up (a pickup lying where no edge meets it).</summary>
    public const float StuckSeconds = 3f;

    /// <summary>How long a given-up goal is left alone.</summary>
    public const float ShunSeconds = 20f;

    /// <summary>The current goal is kept until another costs less than this share of it.</summary>
    private const float Hysteresis = 0.75f;

    /// <summary>Coming this much closer counts as getting on.</summary>
    private const float Headway = 0.5f;

    private const float BossWeight = 3f;
    private const float SoldierWeight = 1.2f;
    private const float TileWeight = 1f;
    private const float RaftWeight = 1f;
    private const float AvoidStrength = 2.5f;
    private const float RoamExtent = 60f;
    private const float RoamArrival = 4f;
    private const float RoamSeconds = 8f;

    private readonly Rng rng;
    private readonly HelmPolicy policy;
    private readonly List<GameObject> found = new(64);
    private readonly List<Vector3> threats = new(16);
    private GameObject? goal;
    private Vector3 roamPoint;
    private float roamLeft;
    private float restless;
    private float closest;
    private float stuck;
    private readonly List<(GameObject Goal, float Until)> shunned = new(8);
    private float clock;

    // The weighing of one call: where the raft is, the cheapest candidate so far, and the old goal's cost.
    private Vector3 from;
    private GameObject? best;
    private float bestCost;
    private float goalCost;

    public Helm(Rng rng, HelmPolicy policy = HelmPolicy.Normal)
    {
        this.rng = rng ?? throw new ArgumentNullException(nameof(rng));
        this.policy = policy;
    }

    public HelmPolicy Policy => policy;

    /// <summary>What the raft is heading for; null while it roams.</summary>
    public GameObject? Goal => goal;

    /// <summary>A unit heading on the water for the player's raft, given the time since the last call.</summary>
    public Vector3 Heading(Runner player, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(player);
        var runtime = player.Runtime;
        clock += deltaTime;
        for (var i = shunned.Count - 1; i >= 0; i--)
            if (shunned[i].Until <= clock) shunned.RemoveAt(i);
        from = Flat(player.Transform.Position);
        best = null;
        bestCost = float.MaxValue;
        goalCost = float.MaxValue;

        var push = Vector3.Zero;
        threats.Clear();
        GameObject? nearest = null;
        var nearestDistance = float.MaxValue;
        runtime.FindGameObjectsWithTag(GameTags.Runner, found);
        if (policy == HelmPolicy.Novice) found.Clear();
        foreach (var raft in found)
        {
            var other = raft.GetComponent<Runner>();
            if (other is null || other == player || other.Controllable) continue;
            var p = Flat(raft.Transform.Position);
            var d = Vector3.Distance(from, p);
            if (d < nearestDistance) (nearest, nearestDistance) = (raft, d);
            if (FightOdds.PlayerWins(player, other))
            {
                if (other.Boss) Consider(raft, BossWeight);
                else if (FightOdds.HealthLeft(player, other) >= WorthwhileShare * player.Health) Consider(raft, RaftWeight);
                continue;
            }
            threats.Add(p);
            if (d < DangerRadius) push += Vectors.Normalised(from - p) * ((DangerRadius - d) / DangerRadius);
        }

        if (HasFreeSlot(player))
        {
            runtime.FindGameObjectsWithTag(GameTags.NewSoldier, found);
            foreach (var soldier in found)
                if (IsSafe(soldier)) Consider(soldier, SoldierWeight);
        }
        runtime.FindGameObjectsWithTag(GameTags.Raft, found);
        foreach (var tile in found)
            if (tile.GetComponent<Raft>() is { Equiped: false } && IsSafe(tile)) Consider(tile, TileWeight);

        if (goal is not null && goalCost < float.MaxValue && bestCost > goalCost * Hysteresis) best = goal;
        if (best != goal) (closest, stuck) = (float.MaxValue, 0f);
        goal = best;
        if (goal is not null && GettingNowhere(deltaTime))
        {
            shunned.Add((goal, clock + ShunSeconds));
            goal = null;
        }

        var charging = false;
        if (goal is null)
        {
            restless += deltaTime;
            // Nothing worth taking for too long: take on the nearest raft, danger accepted.
            if (restless >= RestlessSeconds && nearest is not null) (goal, charging) = (nearest, true);
        }
        else restless = 0f;

        var toward = goal is not null ? Flat(goal.Transform.Position) : Roam(deltaTime);
        var straight = Vectors.Normalised(toward - from);
        if (charging) return straight;
        var heading = Vectors.Normalised(straight + push * AvoidStrength);
        return heading == Vector3.Zero ? straight : heading;
    }

    /// <summary>Forgets the goal and the roaming, as at the start of a new scene.</summary>
    public void Reset()
    {
        goal = null;
        shunned.Clear();
        (closest, stuck) = (float.MaxValue, 0f);
        roamLeft = 0f;
        restless = 0f;
    }

    private void Consider(GameObject candidate, float weight)
    {
        foreach (var s in shunned)
            if (s.Goal == candidate) return;
        var cost = Vector3.Distance(from, Flat(candidate.Transform.Position)) / weight;
        if (candidate == goal) goalCost = cost;
        if (cost < bestCost) (best, bestCost) = (candidate, cost);
    }

    /// <summary>True once the raft has not come closer to its goal for <see cref="StuckSeconds"/>.</summary>
    private bool GettingNowhere(float deltaTime)
    {
        var d = Vector3.Distance(from, Flat(goal!.Transform.Position));
        if (d < closest - Headway) (closest, stuck) = (d, 0f);
        else stuck += deltaTime;
        if (stuck < StuckSeconds) return false;
        (closest, stuck) = (float.MaxValue, 0f);
        return true;
    }

    private bool IsSafe(GameObject pickup)
    {
        var p = Flat(pickup.Transform.Position);
        foreach (var threat in threats)
            if (Vector3.Distance(p, threat) < PickupSafety) return false;
        return true;
    }

    private Vector3 Roam(float deltaTime)
    {
        roamLeft -= deltaTime;
        if (roamLeft <= 0f || Vector3.Distance(from, roamPoint) < RoamArrival)
        {
            roamPoint = new Vector3(rng.Float(-RoamExtent, RoamExtent), 0f, rng.Float(-RoamExtent, RoamExtent));
            roamLeft = RoamSeconds;
        }
        return roamPoint;
    }

    private static bool HasFreeSlot(Runner raft)
    {
        foreach (var group in raft.Soliders)
            foreach (var slot in group.Pos)
                if (slot is { IsDestroyed: false, Checked: false }) return true;
        return false;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
