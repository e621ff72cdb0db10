using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Tests;

/// <summary>Putting computer rafts where a fight, or no fight, should happen.</summary>
internal static class Fights
{
    /// <summary>How far apart two raft origins stand when their facing edges overlap fully along z.</summary>
    public const float EdgeToEdge = RaftArt.TileSize + 0.05f;

    /// <summary>Opens the level with its first mission called off, so nothing placed on the water joins a fighting raft.</summary>
    public static Level QuietLevel(string? scene = null)
    {
        var level = scene is null ? new Level() : new Level(scene: scene);
        return level.HeldBack();
    }

    /// <summary>Just in front of the player's raft: the enemy's back edge on the player's front edge.</summary>
    public static Vector3 Ahead(Level level) => OnWater(level.Player.Transform.Position) + new Vector3(0f, 0f, EdgeToEdge);

    /// <summary>Just behind the player's raft: the enemy's front edge on the player's back edge.</summary>
    public static Vector3 Behind(Level level) => OnWater(level.Player.Transform.Position) - new Vector3(0f, 0f, EdgeToEdge);

    private static Vector3 OnWater(Vector3 p) => p with { Y = 0f };

    /// <summary>A computer raft of the match, placed there with its engine idle so it stays put.</summary>
    public static Runner Enemy(Level level, Vector3 at, float? health = null)
    {
        level.Gm.SpawnEnemy();
        var raft = level.Gm.Runners[^1];
        raft.Transform.Position = at;
        raft.GetComponent<NavMeshAgent>()!.IsStopped = true;
        var runner = raft.GetComponent<Runner>()!;
        if (health is { } h) runner.Health = h;
        return runner;
    }

    /// <summary>The crew members standing on a raft.</summary>
    public static List<GameObject> Crew(Runner raft) =>
        [.. raft.Soliders.SelectMany(g => g.Pos).OfType<PosCheck>().Where(s => s.Transform.ChildCount > 0)
            .Select(s => s.Transform.GetChild(0).GameObject)];

    public static bool Shooting(GameObject member) => member.GetComponent<Animator>()!.GetBool(Runner.ShootParameter);
}
