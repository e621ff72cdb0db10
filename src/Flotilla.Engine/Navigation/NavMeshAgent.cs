using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Steers its own object over the navigation grid toward a destination, once per physics step: speeds up and
/// brakes within its acceleration, turns to face where it goes, keeps clear of other agents and stops within
/// its stopping distance. The path is kept while the destination stays put.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    // A new destination replans at most this often; in between the agent keeps to its current path.
    private const float ReplanInterval = 0.25f;
    private const float SameDestination = 1e-3f;

    private readonly List<Vector3> corners = new(16);
    private Vector3 destination;
    private Vector3 plannedFor;
    private int corner;
    private int gridVersion;
    private float sincePlan = float.PositiveInfinity;
    private bool replan;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent halts when the path left is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Other agents' centres are kept at least this agent's radius plus theirs away.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (value == radius) return;
            radius = value;
            grid?.RadiusChanged();
        }
    }

    private float radius = 0.5f;

    // The grid of agents this one is in while switched on.
    internal AgentGrid? grid;

    /// <summary>Whether the agent turns its object to face its way.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent stands still and keeps its path; clearing the flag goes on along it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether keeping apart may use the agents found on giving way; tests switch it off to compare.</summary>
    internal bool MaySpareLook { get; set; } = true;

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The point the agent is heading for.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a planned path (also once it has arrived).</summary>
    public bool HasPath => corners.Count > 0;

    /// <summary>Whether the planned path reaches the destination or only the nearest reachable point.</summary>
    public NavPathStatus PathStatus { get; private set; }

    /// <summary>The planned path, start first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length of the path still ahead, from the agent's position along the remaining corners.</summary>
    public float RemainingDistance
    {
        get
        {
            if (corners.Count == 0) return 0f;
            var p = Flat(Transform.Position);
            var d = Vector3.Distance(p, Flat(corners[corner]));
            for (var i = corner + 1; i < corners.Count; i++) d += Vector3.Distance(Flat(corners[i - 1]), Flat(corners[i]));
            return d;
        }
    }

    /// <summary>Sets the destination; the path is planned now, or soon when it changed a moment ago.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (HasPath && Vector3.DistanceSquared(target, plannedFor) <= SameDestination * SameDestination &&
            gridVersion == Runtime.Navigation.Version)
        {
            replan = false;
            return true;
        }
        replan = true;
        if (!HasPath || sincePlan >= ReplanInterval) Plan();
        return true;
    }

    private void Plan()
    {
        var grid = Runtime.Navigation;
        PathStatus = grid.FindPath(Transform.Position, destination, corners);
        plannedFor = destination;
        gridVersion = grid.Version;
        corner = corners.Count > 1 ? 1 : 0;
        sincePlan = 0f;
        replan = false;
    }

    internal override void EnableInternal() => Runtime.Navigation.Agents.Add(this);

    internal override void DisableInternal() => Runtime.Navigation.Agents.Remove(this);

    protected internal override void FixedUpdate() => Step(Runtime.Time.FixedDeltaTime);

    internal void Step(float dt)
    {
        sincePlan += dt;
        if (HasPath && (gridVersion != Runtime.Navigation.Version || (sincePlan >= ReplanInterval && (replan || OffPath()))))
            Plan();
        if (IsStopped || !HasPath)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var pos = Transform.Position;
        var reach = MathF.Max(0.05f, Speed * dt);
        while (corner < corners.Count - 1 && Vector3.DistanceSquared(Flat(pos), Flat(corners[corner])) <= reach * reach) corner++;

        var left = RemainingDistance - StoppingDistance;
        if (left <= 1e-3f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var toCorner = Flat(corners[corner]) - Flat(pos);
        var dir = toCorner.LengthSquared() > 1e-12f ? Vector3.Normalize(toCorner) : Vector3.Zero;
        var start = pos;
        dir = GiveWay(pos, dir, dt, out var around);
        // Brake in time to halt at the stopping distance.
        var speed = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * left));
        Velocity = Mathf.MoveTowards(Velocity, dir * speed, Acceleration * dt);
        var step = Velocity * dt;
        var len = step.Length();
        if (len > left) step *= left / len;
        pos += step;
        pos = KeepApart(pos, dt, MaySpareLook && Covers(start, pos) ? around : null);
        Transform.Position = pos;
        if (UpdateRotation && Velocity.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(Flat(Velocity)), AngularSpeed * dt);
    }

    // Moved well away from its path (placed by other code, or pushed a long way): the old corners no longer
    // lead round the obstacles from here.
    private bool OffPath()
    {
        if (corner == 0) return false;
        var p = Flat(Transform.Position);
        Vector3 a = Flat(corners[corner - 1]), b = Flat(corners[corner]);
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        var limit = MathF.Max(1f, 2f * Runtime.Navigation.CellSize);
        return Vector3.DistanceSquared(p, a + ab * t) > limit * limit;
    }

    // Agents close ahead are passed by veering off: away from the side they lie on, and to the right of one
    // dead ahead, so two that meet head-on both turn right and slip past instead of pushing each other.
    private Vector3 GiveWay(Vector3 pos, Vector3 dir, float dt, out List<NavMeshAgent>? around)
    {
        around = null;
        if (dir == Vector3.Zero) return dir;
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var veer = 0f;
        around = Runtime.Navigation.Agents.Near(pos, Radius, 2f);
        foreach (var other in around)
        {
            if (other == this) continue;
            var to = Flat(other.Transform.Position) - Flat(pos);
            var d = to.Length();
            var gap = Radius + other.Radius;
            if (d < 1e-5f || d >= 2f * gap) continue;
            var ahead = Vector3.Dot(to, dir) / d;
            if (ahead <= 0.2f) continue;
            var side = Vector3.Dot(to, right) / d;
            var nearness = MathF.Min(1f, (2f * gap - d) / gap);
            veer += (side > 0.1f ? -1f : 1f) * ahead * nearness;
        }
        if (veer == 0f) return dir;
        var turned = Vector3.Normalize(dir + right * Math.Clamp(veer, -1.5f, 1.5f));
        return Runtime.Navigation.IsWalkable(pos + turned * MathF.Max(Speed * dt, 0.05f)) ? turned : dir;
    }

    // The agents found on giving way, looked for twice as far out around where the step began, include every agent
    // that can crowd this one where the step ends, in the same order, while the step is shorter than the agent's
    // radius: twice the reach goes at least two radii farther, the largest radius being at least its own. Nothing
    // moved in between, and the farther ones are too far to push, so the second look is spared.
    private bool Covers(Vector3 start, Vector3 end) =>
        MathF.Abs(end.X - start.X) <= Radius && MathF.Abs(end.Z - start.Z) <= Radius;

    // Each agent moves itself half the overlap away from agents that crowd it, never onto a blocked cell.
    private Vector3 KeepApart(Vector3 pos, float dt, List<NavMeshAgent>? around)
    {
        var grid = Runtime.Navigation;
        var push = Vector3.Zero;
        foreach (var other in around ?? grid.Agents.Near(pos, Radius, 1f))
        {
            if (other == this) continue;
            var away = Flat(pos) - Flat(other.Transform.Position);
            var gap = Radius + other.Radius;
            var d = away.Length();
            if (d >= gap) continue;
            if (d < 1e-5f) push += (Id < other.Id ? Vector3.UnitX : -Vector3.UnitX) * (gap * 0.5f);
            else push += away / d * ((gap - d) * 0.5f);
        }
        var most = MathF.Max(Speed, 1f) * dt;
        if (push.LengthSquared() > most * most) push = Vector3.Normalize(push) * most;
        var moved = pos + push;
        return push != Vector3.Zero && grid.IsWalkable(moved) ? moved : pos;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
