/*
 * Plays out gunnery in the cannon level over many frames and compares the results with counters on
 * the cannons and the match. Targets come either from LockOnto, which pairs rafts by hand, or from
 * rafts placed close enough to find each other. Timing is measured by adding up Level.Frame after
 * each Step, so the time checks allow for whole frames. The last test leaves the shooting aside
 * and watches how rafts and barrels are supplied once the mission starts.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>Shots in the cannon level: what a ball does to a raft, who it counts for, the rate of fire, the aim marks.</summary>
public sealed class CannonShotTests
{
    /// <summary>
    /// Sets the target and the tracking flag directly, so a test can pair rafts at a distance of
    /// its choosing without relying on their aiming areas.
    /// </summary>
    private static void LockOnto(Runner raft, Runner target) => (raft.Projectile_Target, raft.AimTracker) = (target.GameObject, true);

    /// <summary>Balls pass through the raft: it stays afloat to go on shooting.</summary>
    private static void Unsinkable(Runner raft) => raft.Dome.GetComponent<BoxCollider>()!.Enabled = false;

    [Fact]
    public void A_ball_sinks_the_still_raft_it_strikes_and_only_the_players_balls_count_kills()
    {
        using var level = Fights.QuietLevel(SceneNames.GameplayProjectile);
        var player = level.Player;
        var target = Fights.Enemy(level, new Vector3(0f, 0f, 22f));
        LockOnto(player, target);

        level.Seconds(1.3f);
        Assert.True(target.IsDestroyed, "the player's ball sinks the raft it was aimed at");
        Assert.Equal(1, level.Gm.TotalDeath);
        // One ball fired and one hit: the first shot has to do the sinking, with no second one
        // inside the 1.3 seconds.
        Assert.Equal((1, 1), (player.Cannon.Fired, player.Cannon.Hits));
        Assert.False(player.IsDestroyed);

        var shooter = Fights.Enemy(level, new Vector3(40f, 0f, 40f));
        var victim = Fights.Enemy(level, new Vector3(40f, 0f, 62f));
        LockOnto(shooter, victim);
        level.Seconds(1.3f);
        Assert.True(victim.IsDestroyed, "a computer raft's ball sinks a raft too");
        Assert.False(shooter.IsDestroyed);
        // Still 1 from the player's kill: the second sinking is a computer raft's work and must
        // not be added.
        Assert.Equal(1, level.Gm.TotalDeath);
    }

    [Fact]
    public void Rafts_whose_aim_reaches_each_other_lock_on_and_each_fires_at_most_once_every_1_1_seconds()
    {
        using var level = Fights.QuietLevel(SceneNames.GameplayProjectile);
        var a = Fights.Enemy(level, new Vector3(40f, 0f, 40f));
        var b = Fights.Enemy(level, new Vector3(40f, 0f, 47f));
        // Without this the first hit would sink one of the pair and end the exchange before a rate
        // could be measured.
        Unsinkable(a);
        Unsinkable(b);

        var shots = new Dictionary<Runner, List<float>> { [a] = [], [b] = [] };
        var seconds = 0f;
        for (var frame = 0; frame < 300; frame++)
        {
            // Comparing the counters on both sides of the Step dates a shot to the frame in which
            // it left.
            var before = (a.Cannon.Fired, b.Cannon.Fired);
            level.Step();
            seconds += Level.Frame;
            if (a.Cannon.Fired > before.Item1) shots[a].Add(seconds);
            if (b.Cannon.Fired > before.Item2) shots[b].Add(seconds);
        }

        Assert.Same(b.GameObject, a.Projectile_Target);
        Assert.Same(a.GameObject, b.Projectile_Target);
        foreach (var (raft, times) in shots)
        {
            // Six balls make five gaps of at least 1.1 s, so the last leaves 5.5 s or more after
            // the first.
            Assert.Equal(6, times.Count);
            Assert.True(times[0] <= 0.2f, $"the first ball leaves a moment after the lock, at {times[0]}");
            // A shot falls on a frame, so a gap may overrun 1.1 s by up to one frame. The extra
            // 1e-3 absorbs rounding in the summed seconds.
            for (var i = 1; i < times.Count; i++)
                Assert.InRange(times[i] - times[i - 1], 1.1f - 1e-3f, 1.1f + Level.Frame + 1e-3f);
        }
        Assert.False(a.IsDestroyed || b.IsDestroyed);
    }

    [Fact]
    public void The_mark_shows_on_the_target_exactly_while_there_is_one_in_the_rafts_colour()
    {
        using var level = Fights.QuietLevel(SceneNames.GameplayProjectile);
        var player = level.Player;
        var flag = player.colors[level.Runtime.Settings.GetInt(SettingsKeys.CurrentColor)];
        var cursor = player.Cannon.cursor;
        Assert.False(cursor.ActiveSelf);
        Assert.Equal(flag, cursor.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(flag, player.Cannon.DotedSphere.GetComponentInChildren<SpriteRenderer>()!.Color);
        Assert.Equal(flag, player.Cannon.PlayerColor);

        var enemy = Fights.Enemy(level, new Vector3(30f, 0f, 30f));
        level.Step();
        Assert.Equal(enemy.Flag.GetComponent<MeshRenderer>()!.Material.Color, enemy.Cannon.PlayerColor);
        Assert.Contains(enemy.Cannon.PlayerColor, enemy.colors);

        LockOnto(player, enemy);
        level.Step();
        Assert.True(cursor.ActiveSelf);
        var at = cursor.Transform.Position;
        // Height is left out of the comparison: the mark has to match the target in X and Z.
        Assert.Equal((enemy.Transform.Position.X, enemy.Transform.Position.Z), (at.X, at.Z));
        Assert.True(level.Host.RunUntil(() => enemy.IsDestroyed, 200));
        level.Step();
        Assert.False(cursor.ActiveSelf, "no mark once the target has sunk");
    }

    [Fact]
    public void The_cannon_levels_placements_repeat_every_three_seconds_within_their_caps()
    {
        using var level = Fights.QuietLevel(SceneNames.GameplayProjectile);
        var gm = level.Gm;
        gm.StartProjectileMission();
        Assert.Equal(11, gm.Barrels.Count);

        // Starts with the rafts already in the match, so placedAt records just those that appear
        // later.
        var seen = new HashSet<GameObject>(gm.Runners);
        var placedAt = new List<float>();
        var seconds = 0f;
        var mostAfloat = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            level.Step();
            seconds += Level.Frame;
            foreach (var raft in gm.Runners)
                if (seen.Add(raft)) placedAt.Add(seconds);
            // Exists keeps entries for rafts that are gone out of the count of those afloat.
            mostAfloat = Math.Max(mostAfloat, gm.Runners.Count(r => r.Exists()));
            Assert.True(gm.Barrels.Count <= 11, $"{gm.Barrels.Count} barrels at {seconds} s");
        }

        // The lower bound proves that new rafts really gathered; a level that placed none could
        // otherwise pass the cap.
        Assert.True(mostAfloat is > 5 and <= 11, $"at most {mostAfloat} rafts afloat at once");
        Assert.Equal(2f, placedAt[0], 1);
        // Times must lie on 2, 5, 8 and so on, within 0.02 of a period, or 0.06 s. For t = 8.03
        // the quotient is 2.01, which is 0.01 from 2 and passes; t = 6.5 gives 1.5 and fails.
        Assert.All(placedAt, t => Assert.True(MathF.Abs((t - 2f) / 3f - MathF.Round((t - 2f) / 3f)) < 0.02f, $"a raft placed at {t} s"));
    }
}
