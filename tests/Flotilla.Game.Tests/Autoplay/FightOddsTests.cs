/*
 * Checks the fight forecast twice: the step count against worked numbers, and the predicted winner
 * and remaining health against a fight played out between two rafts. Duels supplies the opponent,
 * the contact that starts the fight and the wait for its end.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;

namespace Flotilla.Game.Tests.Autoplay;

public sealed class FightOddsTests
{
    /// <summary>
    /// With health 20 and loss 2.5, seven steps leave 2.5 and the eighth leaves 0, hence 8. Health
    /// 0.5 is below one already, yet still counts as one step.
    /// </summary>
    [Theory]
    [InlineData(20f, 2f, 10)]
    [InlineData(20f, 2.5f, 8)]
    [InlineData(12f, 1f, 12)]
    [InlineData(1f, 1f, 1)]
    [InlineData(0.5f, 1f, 1)]
    public void Steps_count_the_losses_until_the_whole_health_is_below_one(float health, float loss, int steps) =>
        Assert.Equal(steps, FightOdds.Steps(health, loss));

    [Theory]
    [InlineData(40f, 0f, 30f, 0f)]
    [InlineData(30f, 0f, 30f, 0f)]
    [InlineData(20f, 1f, 30f, 0f)]
    [InlineData(20f, 1f, 40f, 0f)]
    [InlineData(12f, 0f, 20f, 1.5f)]
    [InlineData(60f, 0.4f, 45f, 1f)]
    public void The_odds_name_the_raft_a_real_fight_leaves_afloat_and_the_health_it_keeps(
        float playerHealth, float playerTurret, float otherHealth, float otherTurret)
    {
        using var level = new Level().Started();
        var player = level.Player;
        (player.Health, player.TurretDamage) = (playerHealth, playerTurret);
        var other = Duels.Raft(level, new Vector3(40f, 0f, 40f), otherHealth, otherTurret);
        // Both forecasts are taken before the contact, because the fight itself wears down the
        // health they are computed from.
        var wins = FightOdds.PlayerWins(player, other);
        var left = FightOdds.HealthLeft(player, other);

        Duels.Touch(level, other);
        Duels.UntilOneSinks(level, other);

        Assert.Equal(wins, player.Exists());
        Assert.Equal(!wins, other.Exists());
        Assert.Equal(left, wins ? player.Health : 0f, 0.01f);
    }
}
