using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>What an edge does when it meets another raft: an enemy edge, or an aiming area in the cannon level.</summary>
public sealed partial class RaftSide
{
    /// <summary>
    /// An edge of a computer raft came in. In the fight level the player's edges start a fight against an
    /// enabled enemy edge; in the cannon level the same contact sinks the player's raft.
    /// </summary>
    internal void OnSideContact(Collider other)
    {
        var raft = GetComponentInParent<Runner>();
        if (raft is null) return;
        var opponent = other.GetComponentInParent<Runner>();
        var enabledEdge = other.GetComponent<RaftSide>() is { ExtraTile: false };
        if (Runtime.ActiveSceneName != SceneNames.GameplayProjectile)
        {
            if (!raft.StopForFight && enabledEdge && raft.Controllable && opponent.Exists()) StartFight(raft, opponent!);
        }
        else if (!raft.StopForFight && enabledEdge && raft.Controllable && !opponent!.Controllable) raft.Dead();
    }

    private static void StartFight(Runner raft, Runner opponent)
    {
        opponent.InFight = true;
        raft.InFight = true;
        opponent.DamageAdder = raft.TurretDamage;
        raft.DamageAdder = opponent.TurretDamage;
        var camera = MultipleCameraTarget.instance!;
        camera.targets.Add(opponent.Transform);
        camera.ZoomInForFight();
        GameManager.instance!.StopAllRunners();
    }

    /// <summary>Another raft's aiming area came in: the two rafts lock onto each other, unless both are the player's.</summary>
    internal void OnProjectileAreaContact(Collider other)
    {
        var raft = GetComponentInParent<Runner>()!;
        var opponent = other.GetComponentInParent<Runner>()!;
        // A raft's own aiming area reaches its own edges; a raft never takes itself for a target.
        if (opponent == raft || (raft.Controllable && opponent.Controllable)) return;
        raft.Projectile_Target = opponent.GameObject;
        opponent.Projectile_Target = raft.GameObject;
        raft.AimTracker = true;
        opponent.AimTracker = true;
    }
}
