/*
 * Checks what a single Step makes of contacts in the scene named by SceneNames.GameplayProjectile:
 * an enemy edge against the player's raft, and aiming areas against other rafts. Both tests place
 * their rafts in a quiet level, step it once and read the outcome from the rafts and the match.
 * AimingArea supplies the trigger volumes, so their radii and the distances between rafts decide
 * who locks on.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>The edge contacts under the cannon level's name, where rafts lock on instead of fighting edge to edge.</summary>
public sealed class CannonLevelContactTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_enabled_enemy_edge_blows_up_the_players_raft_at_once(bool enemyEdgeDisabled, bool blownUp)
    {
        using var level = Fights.QuietLevel(SceneNames.GameplayProjectile);
        var player = level.Player;
        var at = player.Transform.Position;
        var enemy = Fights.Enemy(level, Fights.Ahead(level));
        // ExtraTile is what turns an edge off here, and it has to be set before Step, which
        // handles the contact.
        if (enemyEdgeDisabled)
            foreach (var edge in enemy.GameObject.GetComponentsInChildren<RaftSide>()) edge.ExtraTile = true;

        level.Step();
        Assert.Equal(blownUp, player.IsDestroyed);
        Assert.Equal(blownUp, level.Gm.LevelFailedPanel.ActiveSelf);
        var blast = level.Runtime.AllObjects().Where(o => o.Name == player.BlastPrefeb.Name && o.ActiveInHierarchy).ToList();
        Assert.Equal(blownUp ? 1 : 0, blast.Count);
        if (blownUp) Assert.Equal(at, blast[0].Transform.Position);
        Assert.False(player.InFight || enemy.InFight);
        Assert.False(enemy.IsDestroyed);
    }

    [Fact]
    public void Rafts_whose_aiming_area_meets_an_edge_lock_onto_each_other_computer_rafts_as_well()
    {
        using var level = Fights.QuietLevel(SceneNames.GameplayProjectile);
        var player = level.Player;
        var aimer = Fights.Enemy(level, new Vector3(0f, 0f, 12f));
        AimingArea(aimer, radius: 11f);
        var left = Fights.Enemy(level, new Vector3(-50f, 0f, 50f));
        var right = Fights.Enemy(level, new Vector3(-44f, 0f, 50f));
        // The raft on the right stands 6 away, so a radius of 5.5 falls short of its centre and
        // has to meet an edge. It is given no area here, yet must target the left raft in return.
        AimingArea(left, radius: 5.5f);
        var alone = Fights.Enemy(level, new Vector3(50f, 0f, -50f));
        // No other raft is in reach, so this shows that an area does not lock onto the raft that
        // carries it.
        AimingArea(alone, radius: 5f);

        level.Step();
        Assert.Same(aimer.GameObject, player.Projectile_Target);
        Assert.Same(player.GameObject, aimer.Projectile_Target);
        Assert.Same(right.GameObject, left.Projectile_Target);
        Assert.Same(left.GameObject, right.Projectile_Target);
        Assert.All([player, aimer, left, right], r => Assert.True(r.AimTracker));
        Assert.False(alone.AimTracker);
        Assert.Null(alone.Projectile_Target);
    }

    private static void AimingArea(Runner raft, float radius)
    {
        var area = new GameObject("Aiming Area") { Tag = GameTags.ProjectileArea };
        area.Transform.SetParent(raft.Transform, worldPositionStays: false);
        var volume = area.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
    }
}
