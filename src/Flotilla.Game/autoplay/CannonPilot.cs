using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// How the autoplayed raft sails the cannon level: with nothing locked on it heads for the boss, or else the
/// nearest raft, until their aim reaches each other; once locked it circles its target, never still, so the
/// balls fired at where it was splash behind it, and it keeps well off every raft's edges, which would sink it.
/// A raft it came close to without locking on (its aim was already over it) it backs off from and comes in again.
/// It sheers off from where an enemy ball will come down if it would be there then, and from loose tiles, which
/// would only make it a bigger target.
/// </summary>
public sealed class CannonPilot
{
    /// <summary>Distance from the target's middle at which the raft circles it.</summary>
    public const float OrbitRadius = 10f;

    /// <summary>Rafts are passed to one side when their middles are nearer than this beyond the raft's own reach.</summary>
    public const float KeepOff = 5f;

    /// <summary>A raft whose middle is nearer than this beyond the raft's own reach is about to touch it.</summary>
    public const float Touching = 2f;

    /// <summary>Coming this near a raft without locking on sends the raft back out to <see cref="ComeAgain"/>.</summary>
    public const float TooNear = 7f;

    public const float ComeAgain = 14f;

    /// <summary>Seconds over which the raft must make <see cref="Headway"/>, or it turns the other way round.</summary>
    public const float StuckSeconds = 1.5f;

    /// <summary>Below this height a ball can strike the raft's dome or edges.</summary>
    private const float StrikeHeight = 1.6f;

    /// <summary>A ball's flight is looked ahead in steps of this many seconds, this many of them.</summary>
    private const float LookAheadStep = 0.1f;
    private const int LookAheadSteps = 14;

    /// <summary>Loose tiles push the raft away when nearer than this to its outermost tile.</summary>
    private const float TileClearance = 3f;

    /// <summary>Seconds between two plans of the way round the islands to the raft sought.</summary>
    private const float ReplanSeconds = 1f;

    /// <summary>A corner of the planned way this near counts as passed.</summary>
    private const float CornerReached = 3f;

    private const float DodgeStrength = 6f;
    private const float DangerStrength = 4f;
    private const float Headway = 2f;
    private const float EscapeSeconds = 2f;
    private const float PushStrength = 3f;
    private const float RadialStiffness = 3f;
    private const float RoamExtent = 60f;

    private readonly Rng rng;
    private readonly List<GameObject> found = new(32);
    private readonly List<Vector3> way = new(16);
    private float sincePlan = float.MaxValue;
    private GameObject? lastTarget;
    private GameObject? backingOff;
    private float turn = 1f;
    private Vector3 checkpoint;
    private float sinceCheckpoint;
    private Vector3 roamPoint;
    private Vector3 escape;
    private float escapeLeft;

    public CannonPilot(Rng rng) => this.rng = rng ?? throw new ArgumentNullException(nameof(rng));

    /// <summary>The raft being circled or sought; null while roaming.</summary>
    public GameObject? Goal { get; private set; }

    /// <summary>A unit heading on the water for the player's raft, given the time since the last call.</summary>
    public Vector3 Heading(Runner player, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(player);
        var from = Flat(player.Transform.Position);
        Unstick(from, deltaTime);
        sincePlan += deltaTime;

        var target = player.Projectile_Target.Exists() ? player.Projectile_Target : null;
        if (target != lastTarget && target is not null) turn = rng.Int(0, 1) == 0 ? -1f : 1f;
        lastTarget = target;

        // Rafts and loose tiles in the way are passed to one side; a raft about to touch is backed away from.
        var reach = Reach(player, from);
        var aside = Vector3.Zero;
        var danger = Vector3.Zero;
        GameObject? boss = null, nearest = null;
        var nearestDistance = float.MaxValue;
        player.Runtime.FindGameObjectsWithTag(GameTags.Runner, found);
        foreach (var raft in found)
        {
            if (raft.GetComponent<Runner>() is not { Controllable: false } other) continue;
            var p = Flat(raft.Transform.Position);
            var d = Vector3.Distance(from, p);
            if (other.Boss) boss = raft;
            if (d < nearestDistance) (nearest, nearestDistance) = (raft, d);
            var away = Vectors.Normalised(from - p);
            if (d < reach + Touching) danger += away * MathF.Min(1f, (reach + Touching - d) / Touching);
            else if (raft != target && d < reach + KeepOff) aside += away * ((reach + KeepOff - d) / KeepOff);
        }
        player.Runtime.FindGameObjectsWithTag(GameTags.Raft, found);
        foreach (var tile in found)
        {
            if (tile.GetComponent<Raft>() is not { Equiped: false }) continue;
            var p = Flat(tile.Transform.Position);
            var d = Vector3.Distance(from, p);
            // Nearer than the raft's reach the tile is about to be caught: away from it, not past it.
            if (d < reach) danger += Vectors.Normalised(from - p) * MathF.Min(1f, (reach - d) / TileClearance);
            else if (d < reach + TileClearance) aside += Vectors.Normalised(from - p) * ((reach + TileClearance - d) / TileClearance);
        }

        Vector3 heading;
        if (target is not null)
        {
            Goal = target;
            backingOff = null;
            heading = Orbit(from, Flat(target.Transform.Position));
        }
        else
        {
            Goal = boss ?? nearest;
            heading = Goal is null ? Roam(from) : Approach(player.Runtime.Navigation, from, Flat(Goal.Transform.Position));
        }
        if (escapeLeft > 0f)
        {
            escapeLeft -= deltaTime;
            heading = escape;
        }
        var steered = Vectors.Normalised(heading + Sideways(aside, heading) * PushStrength + danger * DangerStrength
            + Dodge(player, from, reach) * DodgeStrength);
        return steered == Vector3.Zero ? heading : steered;
    }

    /// <summary>Forgets everything, as at the start of a new scene.</summary>
    public void Reset()
    {
        (lastTarget, backingOff, Goal) = (null, null, null);
        sinceCheckpoint = 0f;
        roamPoint = Vector3.Zero;
        escapeLeft = 0f;
        way.Clear();
        sincePlan = float.MaxValue;
    }

    /// <summary>
    /// The part of a push across the heading: an obstacle straight ahead is passed on the side the raft turns
    /// to, rather than backed away from, which would leave it see-sawing in front of it.
    /// </summary>
    private Vector3 Sideways(Vector3 push, Vector3 heading)
    {
        var across = push - Vector3.Dot(push, heading) * heading;
        var strength = push.Length();
        if (strength == 0f) return Vector3.Zero;
        if (across.Length() < 0.2f * strength) across = Vector3.Cross(Vector3.UnitY, heading) * turn;
        return Vectors.Normalised(across) * strength;
    }

    /// <summary>Away from where an enemy ball will come down, for each that would find the raft there.</summary>
    private Vector3 Dodge(Runner player, Vector3 from, float reach)
    {
        var velocity = Flat(player.CurrentDirection * player.CurrentSpeed);
        var gravity = player.Runtime.Physics.Gravity;
        var away = Vector3.Zero;
        player.Runtime.FindGameObjectsWithTag(GameTags.CannonBall, found);
        foreach (var ball in found)
        {
            if (ball.GetComponent<Bomb>() is not { FromPlayer: false } || ball.GetComponent<Rigidbody>() is not { } body) continue;
            var p = ball.Transform.Position;
            var v = body.Velocity;
            // Along the rest of its flight, the first moment it is low enough to strike and the raft would be under it.
            for (var step = 1; step <= LookAheadSteps; step++)
            {
                var t = step * LookAheadStep;
                var at = p + v * t + 0.5f * gravity * t * t;
                if (at.Y < 0f) break;
                if (at.Y > StrikeHeight) continue;
                var then = from + velocity * t;
                var d = Vector3.Distance(Flat(at), then);
                if (d >= reach) continue;
                away += Vectors.Normalised(then - Flat(at)) * ((reach - d) / reach);
                break;
            }
        }
        return away;
    }

    /// <summary>How far the raft's tiles reach from its middle, a tile's half and a margin included.</summary>
    private static float Reach(Runner player, Vector3 from)
    {
        var reach = 0f;
        foreach (var group in player.Soliders)
            if (group.ParentRaft.Exists()) reach = MathF.Max(reach, Vector3.Distance(from, Flat(group.ParentRaft.Transform.Position)));
        return reach + 2.5f;
    }

    /// <summary>Round the target at <see cref="OrbitRadius"/>, easing in or out along the way.</summary>
    private Vector3 Orbit(Vector3 from, Vector3 centre)
    {
        var outward = Vectors.Normalised(from - centre);
        if (outward == Vector3.Zero) outward = Vector3.UnitX;
        var along = Vector3.Cross(Vector3.UnitY, outward) * turn;
        var d = Vector3.Distance(from, centre);
        var radial = Math.Clamp((OrbitRadius - d) / RadialStiffness, -1f, 1f);
        return Vectors.Normalised(along + outward * radial);
    }

    /// <summary>At the raft, round any island on the way; too near without a lock, out again first.</summary>
    private Vector3 Approach(NavigationGrid navigation, Vector3 from, Vector3 at)
    {
        var d = Vector3.Distance(from, at);
        if (backingOff == Goal && d >= ComeAgain) backingOff = null;
        if (backingOff != Goal && d < TooNear) backingOff = Goal;
        var toward = Vectors.Normalised(WayTo(navigation, from, at) - from);
        // Out on a slant, so the raft keeps moving across any ball fired at it.
        return backingOff == Goal ? Vectors.Normalised(-toward + Vector3.Cross(Vector3.UnitY, toward) * (0.5f * turn)) : toward;
    }

    /// <summary>The next corner of the way to a point, planned again every second while an island is in between.</summary>
    private Vector3 WayTo(NavigationGrid navigation, Vector3 from, Vector3 at)
    {
        if (navigation.HasLineOfSight(from, at)) return at;
        if (sincePlan >= ReplanSeconds)
        {
            navigation.FindPath(from, at, way);
            sincePlan = 0f;
        }
        foreach (var corner in way)
            if (Vector3.Distance(from, Flat(corner)) > CornerReached) return Flat(corner);
        return at;
    }

    private Vector3 Roam(Vector3 from)
    {
        if (Vector3.Distance(from, roamPoint) < 4f || roamPoint == Vector3.Zero)
            roamPoint = new Vector3(rng.Float(-RoamExtent, RoamExtent), 0f, rng.Float(-RoamExtent, RoamExtent));
        return Vectors.Normalised(roamPoint - from);
    }

    /// <summary>
    /// Against a shore, or caught between pushes, the raft makes no headway: it turns the other way round and
    /// breaks off toward a random point for a moment.
    /// </summary>
    private void Unstick(Vector3 from, float deltaTime)
    {
        sinceCheckpoint += deltaTime;
        if (sinceCheckpoint < StuckSeconds) return;
        if (Vector3.Distance(from, checkpoint) < Headway)
        {
            turn = -turn;
            roamPoint = Vector3.Zero;
            var angle = rng.Float(0f, MathF.Tau);
            (escape, escapeLeft) = (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), EscapeSeconds);
        }
        (checkpoint, sinceCheckpoint) = (from, 0f);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
