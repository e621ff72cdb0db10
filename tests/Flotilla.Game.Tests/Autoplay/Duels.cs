using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Tests.Autoplay;

/// <summary>Computer rafts set up for the autoplay and statistics tests, and fights started through a real edge contact.</summary>
internal static class Duels
{
    /// <summary>A computer raft of the match at a point on the water, its engine idle so it stays put, set up.</summary>
    public static Runner Raft(Level level, Vector3 at, float health, float turret = 0f, bool boss = false)
    {
        if (boss) level.Gm.SpawnBoss();
        else level.Gm.SpawnEnemy();
        var raft = level.Gm.Runners[^1];
        raft.Transform.Position = at with { Y = 0f };
        raft.GetComponent<NavMeshAgent>()!.IsStopped = true;
        var runner = raft.GetComponent<Runner>()!;
        (runner.Health, runner.TurretDamage) = (health, turret);
        level.Step();
        return runner;
    }

    /// <summary>The player's edge meets one of the other raft's edges, as when they touch.</summary>
    public static void Touch(Level level, Runner other)
    {
        var edge = level.Player.GetComponentInChildren<RaftSide>()!;
        var theirs = other.GameObject.GetComponentsInChildren<RaftSide>().First(s => !s.ExtraTile);
        edge.OnSideContact(theirs.GetComponent<Collider>()!);
    }

    /// <summary>Runs until one raft of the fight has sunk.</summary>
    public static void UntilOneSinks(Level level, Runner other) =>
        Assert.True(level.Host.RunUntil(() => !level.Gm.Player.Exists() || !other.Exists(), 20_000), "the fight never ended");

    /// <summary>Takes every free soldier and loose tile off the water.</summary>
    public static void ClearPickups(Level level)
    {
        foreach (var tag in new[] { Shared.GameTags.NewSoldier, Shared.GameTags.Raft })
            foreach (var go in level.Runtime.FindGameObjectsWithTag(tag)) level.Runtime.Destroy(go);
        level.Step();
    }
}
