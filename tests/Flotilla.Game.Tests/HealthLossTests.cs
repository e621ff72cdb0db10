/*
 * Checks the pace at which two fighting rafts lose health, and what each loss costs in damage and
 * crew. Both tests start a fight on a quiet level built with Fights, wait for the draining to
 * begin and compare the results with worked values. The first records each change of the enemy's
 * health until it sinks; the second compares both rafts after a fixed time.
 */
using Flotilla.Game.Cameras;

namespace Flotilla.Game.Tests;

public sealed class HealthLossTests
{
    /// <summary>
    /// The computer raft of a fight, given a starting health and the player's turret strength, loses health
    /// step by step until it sinks; a step whose whole health lands on a multiple of five costs 5 damage
    /// and a crew member.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, new[] { 18f, 16f, 14f, 12f, 10f, 8f, 6f, 4f, 2f, 0f }, new[] { 4 })]
    [InlineData(20f, 1.5f, new[] { 17.5f, 15f, 12.5f, 10f, 7.5f, 5f, 2.5f, 0f }, new[] { 1, 3, 5 })]
    [InlineData(12f, 0f, new[] { 11f, 10f, 9f, 8f, 7f, 6f, 5f, 4f, 3f, 2f, 1f, 0f }, new[] { 1, 6 })]
    [InlineData(11.4f, 0f, new[] { 10.4f, 9.4f, 8.4f, 7.4f, 6.4f, 5.4f, 4.4f, 3.4f, 2.4f, 1.4f, 0.4f }, new[] { 0, 5 })]
    [InlineData(10.6f, 0f, new[] { 9.6f, 8.6f, 7.6f, 6.6f, 5.6f, 4.6f, 3.6f, 2.6f, 1.6f, 0.6f }, new[] { 4 })]
    public void Health_falls_by_the_opponents_turret_strength_plus_one_each_second_until_it_is_below_one(
        float health, float turretOfPlayer, float[] steps, int[] losses)
    {
        using var level = Fights.QuietLevel();
        // The player needs far more health than the enemy so that the enemy is the one to sink.
        // The enemy's damage of 100 makes the 5-point losses easy to follow.
        level.Player.Health = 1000f;
        level.Player.TurretDamage = turretOfPlayer;
        var enemy = Fights.Enemy(level, Fights.Ahead(level), health);
        enemy.Damage = 100f;
        var crew = Fights.Crew(enemy).Count;

        level.Step();
        var stoppedAt = level.Runtime.Time.Time;
        var seen = new List<(float Health, float Damage, float At, int Crew)>();
        var last = health;
        level.Host.RunUntil(() =>
        {
            // A sample is taken only when health has changed, and the assignment inside it moves
            // the mark on, so each loss is recorded once with the damage, time and crew of that
            // frame.
            if (enemy.Health != last)
                seen.Add((last = enemy.Health, enemy.Damage, level.Runtime.Time.Time - stoppedAt, Fights.Crew(enemy).Count));
            return enemy.IsDestroyed;
        }, 2000);

        Assert.True(enemy.IsDestroyed);
        Assert.Equal(steps.Length, seen.Count);
        var (damage, lost) = (100f, 0);
        for (var i = 0; i < steps.Length; i++)
        {
            Assert.Equal(steps[i], seen[i].Health, 1e-3f);
            // The first loss comes after the camera's zoom time, and later ones follow
            // DecreaseSpeed apart.
            Assert.Equal(MultipleCameraTarget.instance!.ZoomSpeed + i * enemy.DecreaseSpeed, seen[i].At, 0.03f);
            // For health 20 and turret 1.5 the losses 1, 3 and 5 leave 15, 10 and 5, so damage
            // goes 95, 90, 85. With fractions the whole part counts: 10.4 and 5.4 cost a member
            // too. On the last step damage is 0.
            if (losses.Contains(i)) (damage, lost) = (damage - 5f, lost + 1);
            Assert.Equal(i == steps.Length - 1 ? 0f : damage, seen[i].Damage);
            Assert.Equal(Math.Max(0, crew - lost), seen[i].Crew);
        }
    }

    [Fact]
    public void Each_raft_loses_at_its_opponents_pace_a_player_turret_of_point_four_costs_the_enemy_one_point_four()
    {
        using var level = Fights.QuietLevel();
        var player = level.Player;
        player.Health = 100f;
        player.TurretDamage = 0.4f;
        var enemy = Fights.Enemy(level, Fights.Ahead(level), health: 100f);

        level.Step();
        level.Host.RunUntil(() => enemy.StartDecrease, 200);
        // The first loss falls at the start, so 2.5 intervals hold three of them, at 0, 1 and 2.
        // The half interval keeps the check away from the moment of a loss.
        level.Seconds(2.5f * enemy.DecreaseSpeed);

        Assert.Equal(100f - 3 * 1.4f, enemy.Health, 1e-3f);
        Assert.Equal(100f - 3 * 1f, player.Health, 1e-3f);
    }
}
