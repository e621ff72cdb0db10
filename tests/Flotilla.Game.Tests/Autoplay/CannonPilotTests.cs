/*
 * Lets the autoplayer sail the projectile scene, first against one placed enemy and then through a
 * two-minute match. The Autoplay helper makes an Autoplayer the runtime's input source, so from
 * there the tests only step the host and watch what happens. It has to be called before the frames
 * it is meant to play.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Autoplay;

/// <summary>The autoplayer in the cannon level: it seeks rafts, circles what it is locked onto and dodges the balls.</summary>
public sealed class CannonPilotTests
{
    private static Autoplayer Autoplay(Level level, ulong seed)
    {
        var autoplayer = new Autoplayer(level.Runtime, seed);
        level.Runtime.Input.Source = autoplayer;
        return autoplayer;
    }

    [Fact]
    public void It_sails_to_a_raft_locks_on_and_sinks_it_without_ever_standing_still_for_its_shots()
    {
        using var level = Fights.QuietLevel(SceneNames.GameplayProjectile);
        var player = level.Player;
        var enemy = Fights.Enemy(level, new Vector3(-30f, 0f, 25f));
        Autoplay(level, seed: 5);

        // The second argument is a frame budget, here 3000; RunUntil gives false when it runs out,
        // which fails the assertion.
        Assert.True(level.Host.RunUntil(() => player.Projectile_Target == enemy.GameObject, 60 * 50), "it never came within reach");
        Assert.Same(player.GameObject, enemy.Projectile_Target);
        var slowest = float.MaxValue;
        // The condition doubles as a sampler: each check lowers the running minimum, so one slow
        // frame anywhere in the fight fails the speed assertion below. It ends on either raft's
        // loss, so the next assertion must tell which one sank.
        Assert.True(level.Host.RunUntil(() =>
        {
            slowest = MathF.Min(slowest, player.CurrentSpeed);
            return enemy.IsDestroyed || player.IsDestroyed;
        }, 60 * 50));
        Assert.True(enemy.IsDestroyed && !player.IsDestroyed, "the locked raft should sink, the player's raft stay afloat");
        Assert.True(slowest > 5f, $"it slowed to {slowest} while under fire");
        Assert.True(enemy.Cannon.Fired > 0, "the enemy fired back and missed");
    }

    [Fact]
    public void The_same_seed_plays_the_same_cannon_match_and_the_report_counts_its_shots()
    {
        string Play()
        {
            using var level = new Level(seed: 4, scene: SceneNames.GameplayProjectile).Started();
            Autoplay(level, seed: 4);
            level.Seconds(120f);
            var statistics = level.Runtime.ReportContributors.OfType<CannonStatistics>().Single();
            Assert.True(statistics.ShotsFired > 0 && statistics.Kills > 0, $"{statistics.ShotsFired} shots, {statistics.Kills} kills");
            Assert.InRange(statistics.ShotsHit, statistics.Kills, statistics.ShotsFired);
            Assert.Equal(0, level.Runtime.CallbackExceptions);
            using var stream = new MemoryStream();
            // The writer buffers, so its block must close and flush it before the stream is turned
            // into text.
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                foreach (var c in level.Runtime.ReportContributors) c.WriteFacts(writer);
                // The raft may be gone after two minutes, so its position is read only if it still
                // exists.
                writer.WriteString("at", level.Player.Exists() ? level.Player.Transform.Position.ToString() : "sunk");
                writer.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }

        Assert.Equal(Play(), Play());
    }
}
