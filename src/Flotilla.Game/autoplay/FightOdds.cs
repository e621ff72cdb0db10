using Flotilla.Game.Rafts;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// How an edge fight between the player's raft and a computer raft would end: each side loses one more than
/// its opponent's turret strength per step, and on a tie the player's raft, which steps first, sinks first.
/// </summary>
public static class FightOdds
{
    /// <summary>True when the player's raft would outlast the other raft.</summary>
    public static bool PlayerWins(Runner player, Runner other)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(other);
        return SinkTime(other, player) < SinkTime(player, other);
    }

    /// <summary>Health the player's raft would have left after beating the other raft (0 if it would lose).</summary>
    public static float HealthLeft(Runner player, Runner other)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(other);
        if (!PlayerWins(player, other)) return 0f;
        return player.Health - Steps(other.Health, player.TurretDamage + 1f) * (other.TurretDamage + 1f);
    }

    /// <summary>Seconds from the first health-loss step to the one that sinks the raft.</summary>
    private static float SinkTime(Runner raft, Runner opponent) =>
        (Steps(raft.Health, opponent.TurretDamage + 1f) - 1) * raft.DecreaseSpeed;

    /// <summary>Steps of this loss until the whole part of the health is below 1.</summary>
    public static int Steps(float health, float loss) => health < 1f ? 1 : (int)MathF.Floor((health - 1f) / loss) + 1;
}
