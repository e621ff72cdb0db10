using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// The computer's steering: a goal among the free followers the raft can see off its right side, or else
/// among the nearer waypoints, travelled by the navigation agent; and the crew's turn to a fight.
/// </summary>
public sealed partial class Runner
{
    /// <summary>The goal is chosen again when the raft comes nearer than this.</summary>
    public const float ArrivalDistance = 2f;

    /// <summary>The goal is chosen again when the raft is farther than this from it.</summary>
    public const float LostDistance = 100f;

    /// <summary>How far the sideways search for followers reaches.</summary>
    public const float SweepLength = 20f;

    /// <summary>Sight lines start this far up the raft, above its own deck.</summary>
    public const float EyeHeight = 0.5f;

    /// <summary>The scheduled call that starts a fighting raft's health loss.</summary>
    public const string StartDecreasingCall = "StartDecreasing";

    private Vector3 nextWaypoint;

    // Scratch for one search at a time, shared by every raft of the thread: a new raft's first searches
    // then allocate nothing either.
    [ThreadStatic] private static List<RaycastHit>? sweepScratch, sightScratch;
    [ThreadStatic] private static List<GameObject>? walkerScratch;

    /// <summary>
    /// How wide the raft looks for followers: grows with the score, capped at 3; computer rafts look
    /// further (2.5..3.75) than the player's raft (1..3).
    /// </summary>
    internal float aggroRadius => Controllable ? Math.Clamp(score + 1f, 1f, 3f) : Math.Clamp(score + 1f, 2f, 3f) * 1.25f;

    /// <summary>Heads for a free follower in sight off the right side, else the third or fourth nearest waypoint.</summary>
    private void FindNextWaypoint()
    {
        var p = Transform.Position;
        var radius = aggroRadius;
        var right = Transform.Right;
        if (FollowerNear(p, right, radius))
        {
            var sweepHits = sweepScratch ??= new(64);
            Runtime.Physics.SphereCastAll(p, radius, right, sweepHits, SweepLength);
            // Only x and y count, so hits that differ in z alone keep the sweep's order (the sort is stable).
            StableSort.SortBy(sweepHits, new Vector2(p.X, p.Y),
                static (h, at) => Vector2.Distance(at, new Vector2(h.Transform.Position.X, h.Transform.Position.Y)));
            foreach (var hit in sweepHits)
            {
                if (hit.Transform.GameObject.Tag != GameTags.Walker || !HasLineOfSight(hit.Transform)) continue;
                nextWaypoint = hit.Transform.Position;
                return;
            }
        }

        if (Waypoints.Ranked(Runtime, p, Runtime.Random.Int(2, 3)) is { } waypoint) nextWaypoint = waypoint.Transform.Position;
    }

    /// <summary>Farther than this beyond the sweep's radius, a follower's own collider cannot touch the sweep.</summary>
    private const float FollowerReach = 3f;

    /// <summary>
    /// Whether a free follower stands near enough to the sweep's path to be among its hits. Free followers are
    /// few and the sweep meets every deck on its way: with none near, the sweep could only miss them all.
    /// </summary>
    private bool FollowerNear(Vector3 from, Vector3 direction, float radius)
    {
        var walkers = walkerScratch ??= new(64);
        Runtime.FindGameObjectsWithTag(GameTags.Walker, walkers);
        var reach = radius + FollowerReach;
        foreach (var walker in walkers)
        {
            var offset = walker.Transform.Position - from;
            var along = Math.Clamp(Vector3.Dot(offset, direction), 0f, SweepLength);
            if ((offset - direction * along).LengthSquared() <= reach * reach) return true;
        }
        return false;
    }

    /// <summary>True when nothing but this raft, the other and owned followers lies on the straight line between them.</summary>
    public bool HasLineOfSight(Transform? other)
    {
        if (other is not { IsDestroyed: false }) return false;
        var from = Transform.Position;
        var to = other.Position;
        var origin = from + EyeHeight * Transform.Up;
        var sightHits = sightScratch ??= new(32);
        Runtime.Physics.RaycastAll(origin, Vectors.Normalised(to - from), sightHits, Vector3.Distance(from, to));
        foreach (var hit in sightHits)
        {
            // A hit names its collider's body, the raft's root for its tiles and edges; the trees count whole.
            var t = hit.Transform;
            if (!t.IsChildOf(Transform) && !t.IsChildOf(other) && t.GameObject.Tag != GameTags.Follower) return false;
        }
        return true;
    }

    /// <summary>Halts a computer raft's navigation; the player's raft is not steered by it.</summary>
    public void AIStop()
    {
        if (!Controllable) agent.IsStopped = true;
    }

    /// <summary>One steering step of a computer raft, in the physics step: the goal kept fresh and handed to the agent.</summary>
    private void SteerToWaypoint()
    {
        var t = Runtime.Time.DeltaTime;
        var distance = Vector3.Distance(Transform.Position, nextWaypoint);
        if (distance < ArrivalDistance || distance > LostDistance) FindNextWaypoint();
        SpeedModifier = Mathf.Lerp(SpeedModifier, 1f, t * animBlendSpeed);
        CurrentSpeed = SpeedModifier * Speed;
        CurrentDirection = Vectors.Normalised(nextWaypoint - Transform.Position);
        agent.SetDestination(nextWaypoint);
    }

    /// <summary>A fight stopped every raft: the crew turn to the opponent, shoot, and the health loss is scheduled.</summary>
    public void AttentionSolider(Transform obj)
    {
        foreach (var group in Soliders)
            foreach (var slot in group.Pos)
                if (slot is { IsDestroyed: false }) slot.Transform.LookAt(obj);
        ShootOrStop(true);
        Invoke(StartDecreasingCall, MultipleCameraTarget.instance!.ZoomSpeed);
    }
}
