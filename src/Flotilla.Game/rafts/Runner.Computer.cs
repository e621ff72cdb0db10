using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>The computer's steering: goals among the waypoints, travelled by the navigation agent.</summary>
public sealed partial class Runner
{
    /// <summary>The goal is chosen again when the raft comes nearer than this.</summary>
    public const float ArrivalDistance = 2f;

    /// <summary>The goal is chosen again when the raft is farther than this from it.</summary>
    public const float LostDistance = 100f;

    /// <summary>The scheduled call that starts a fighting raft's health loss.</summary>
    public const string StartDecreasingCall = "StartDecreasing";

    private Vector3 nextWaypoint;

    /// <summary>Picks the third or fourth nearest waypoint; never the nearest two.</summary>
    private void FindNextWaypoint()
    {
        var waypoints = Runtime.FindGameObjectsWithTag(GameTags.Waypoint);
        var from = Transform.Position;
        StableSort.SortBy(waypoints, w => Vector3.Distance(from, w.Transform.Position));
        var pick = Runtime.Random.Int(2, 3);
        if (pick < waypoints.Count) nextWaypoint = waypoints[pick].Transform.Position;
    }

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
