/*
 * Plays raft contacts on a whole level and checks who fights, who stops and what the camera
 * frames. Fights places computer rafts so that their edges overlap the player's or stay clear of
 * it, and stepping the level lets the contact take effect. The first test follows one fight from
 * contact to the end of the pause after it; the second runs contacts that must leave the touching
 * raft, the camera's targets and its zoom as they were.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;

namespace Flotilla.Game.Tests;

public sealed class FightTests
{
    /// <summary>Shots and flames in the air, seen or not.</summary>
    private static int Shots(Level level) =>
        level.Runtime.AllObjects().Count(o => o.GetComponent<Effects.Puff>() is { Playing: true } && o.Name is "Tracer" or "Flame");

    [Fact]
    public void A_fight_stops_every_raft_sets_both_crews_firing_sinks_the_weaker_and_after_the_pause_all_move_again()
    {
        using var level = Fights.QuietLevel();
        var gm = level.Gm;
        var cam = MultipleCameraTarget.instance!;
        var player = level.Player;
        gm.AllCanvasUp();
        gm.AllCanvasUp();
        Assert.Equal(12f, cam.maxZoom);
        // The two damages differ so that a mix-up would show: each raft's DamageAdder takes the
        // other's value, and the first blow costs 1 plus that, 1.4 for the enemy and 1.5 for the
        // player.
        player.TurretDamage = 0.4f;
        var bystander = Fights.Enemy(level, new Vector3(40f, 0f, 40f));
        var enemy = Fights.Enemy(level, Fights.Ahead(level), health: 3f);
        enemy.TurretDamage = 0.5f;
        var enemyCrew = Fights.Crew(enemy);
        var playerHealth = player.Health;

        level.Step();
        var stoppedAt = level.Runtime.Time.Time;
        Assert.True(player.InFight && enemy.InFight && !bystander.InFight);
        Assert.Equal((0.5f, 0.4f), (player.DamageAdder, enemy.DamageAdder));
        Assert.Equal([player.Transform, enemy.Transform], cam.targets);
        // The fight zoom is 9, while maxZoomForFight keeps the 12 from before, which is back in
        // maxZoom once the enemy is gone.
        Assert.Equal((9f, 12f), (cam.maxZoom, cam.maxZoomForFight));
        Assert.True(player.StopForFight);
        Assert.True(bystander.GetComponent<NavMeshAgent>()!.IsStopped);
        Assert.All(Fights.Crew(player).Concat(enemyCrew), m => Assert.True(Fights.Shooting(m)));
        Assert.All(Fights.Crew(bystander), m => Assert.False(Fights.Shooting(m)));
        foreach (var member in Fights.Crew(player))
        {
            var toEnemy = Vector3.Normalize(enemy.Transform.Position - member.Transform.Position);
            // For unit vectors a dot product above 0.99 means within about 8 degrees.
            Assert.True(Vector3.Dot(member.Transform.Forward, toEnemy) > 0.99f, "the player's crew face the opponent");
        }

        var shots = 0;
        // The sum is never negative, so the first half of the condition only tallies shots at each
        // check; StartDecrease alone ends the run.
        Assert.True(level.Host.RunUntil(() => (shots += Shots(level)) >= 0 && enemy.StartDecrease, 200));
        Assert.True(shots > 0, "the crews fire");
        // The first damage comes ZoomSpeed seconds after the rafts stop, give or take a frame and
        // a half.
        Assert.Equal(cam.ZoomSpeed, level.Runtime.Time.Time - stoppedAt, Level.Frame * 1.5f);
        Assert.Equal(3f - 1.4f, enemy.Health, 1e-4f);
        Assert.Equal(playerHealth - 1.5f, player.Health, 1e-4f);

        Assert.True(level.Host.RunUntil(() => enemy.IsDestroyed, 300));
        Assert.Equal([player.Transform], cam.targets);
        Assert.Equal(12f, cam.maxZoom);
        Assert.False(player.StartDecrease);
        Assert.All(Fights.Crew(player), m => Assert.False(Fights.Shooting(m)));
        Assert.DoesNotContain(level.Runtime.AllObjects(), o => o.Name == enemy.BlastPrefeb.Name && o.ActiveInHierarchy);
        var rafts = gm.Runners.Count;

        // Looks 0.1 s before the pause ends, then moves 0.2 s on to 0.1 s after it, which pins its
        // length to ZoomSpeed from both sides.
        level.Seconds(cam.ZoomSpeed - 0.1f);
        Assert.Equal(0, Shots(level));
        Assert.True(player.StopForFight);
        Assert.True(bystander.GetComponent<NavMeshAgent>()!.IsStopped);
        level.Seconds(0.2f);
        Assert.False(player.StopForFight);
        Assert.False(bystander.GetComponent<NavMeshAgent>()!.IsStopped);
        Assert.Equal(rafts, gm.Runners.Count);
        Assert.DoesNotContain(gm.Runners, r => r.IsDestroyed);

        // From the reset on the camera no longer trails the raft: it sits over it, or a little ahead as it sails.
        level.Input.Hold(Key.D);
        for (var i = 0; i < 30; i++)
        {
            level.Step();
            var ahead = cam.Transform.Position - (player.Transform.Position + MatchCamera.Offset);
            Assert.True(ahead.X >= -1e-3f && ahead.Length() <= MultipleCameraTarget.MostLookAhead + 1e-3f, $"the camera is {ahead} off the raft");
        }
        Assert.Equal(0, level.Runtime.CallbackExceptions);
    }

    public enum NoFight { DisabledEnemyEdge, ComputerRaftsMeet, SecondContactDuringAFight }

    [Theory]
    [InlineData(NoFight.DisabledEnemyEdge)]
    [InlineData(NoFight.ComputerRaftsMeet)]
    [InlineData(NoFight.SecondContactDuringAFight)]
    public void Contacts_that_start_no_fight(NoFight contact)
    {
        using var level = Fights.QuietLevel();
        var cam = MultipleCameraTarget.instance!;
        cam.ZoomOut();
        Runner touching;
        switch (contact)
        {
            case NoFight.DisabledEnemyEdge:
                touching = Fights.Enemy(level, Fights.Ahead(level));
                // Marking every edge keeps this raft from starting a fight even though it is
                // placed right against the player.
                foreach (var edge in touching.GameObject.GetComponentsInChildren<RaftSide>()) edge.ExtraTile = true;
                break;
            case NoFight.ComputerRaftsMeet:
                Fights.Enemy(level, new Vector3(30f, 0f, 30f));
                touching = Fights.Enemy(level, new Vector3(30f, 0f, 30f + Fights.EdgeToEdge));
                break;
            default:
                // High health keeps the first fight going while the second raft makes contact.
                Fights.Enemy(level, Fights.Ahead(level), health: 50f);
                level.Step();
                Assert.Equal((9f, 11f), (cam.maxZoom, cam.maxZoomForFight));
                touching = Fights.Enemy(level, Fights.Behind(level));
                break;
        }
        // ToList copies the targets, since comparing the live list with itself would pass whatever
        // happened.
        var framed = cam.targets.ToList();
        var zoom = (cam.maxZoom, cam.maxZoomForFight);

        level.Step(5);
        Assert.False(touching.InFight);
        Assert.Equal(framed, cam.targets);
        Assert.Equal(zoom, (cam.maxZoom, cam.maxZoomForFight));
        // The player is stopped only in the last case, by the fight already under way, not by the
        // new contact.
        Assert.Equal(contact == NoFight.SecondContactDuringAFight, level.Player.StopForFight);
        Assert.False(touching.StopForFight);
    }
}
