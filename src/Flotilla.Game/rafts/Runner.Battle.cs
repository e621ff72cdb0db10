using System.Collections;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Effects;

namespace Flotilla.Game.Rafts;

/// <summary>The raft in a fight: shooting, the health loss at the opponent's pace, death and what it leaves.</summary>
public sealed partial class Runner
{
    /// <summary>The crew's animation parameter for shooting.</summary>
    public const string ShootParameter = "Shoot";

    /// <summary>A crew member or turret is lost each time the health lands on a multiple of this.</summary>
    public const int LossEvery = 5;

    /// <summary>Explosion placed where the raft dies by <see cref="Dead"/>.</summary>
    public ObjectTemplate BlastPrefeb = null!;

    /// <summary>Seconds between two health-loss steps.</summary>
    public float DecreaseSpeed = 1f;

    /// <summary>Turret strength; becomes the opponent's <see cref="DamageAdder"/> when a fight starts.</summary>
    public float TurretDamage;

    /// <summary>Extra health lost per health-loss step.</summary>
    public float DamageAdder;

    /// <summary>The raft this raft aims at in the cannon level.</summary>
    public GameObject? Projectile_Target;

    /// <summary>Once an aim target is given the raft aims every frame.</summary>
    public bool AimTracker;

    private bool blownUp;

    /// <summary>Starts or stops the shooting of every crew member on board; free slots are left alone.</summary>
    public void ShootOrStop(bool boo)
    {
        foreach (var group in Soliders)
        {
            foreach (var slot in group.Pos)
            {
                if (slot is not { IsDestroyed: false, Checked: true }) continue;
                if (slot.GetComponentInChildren<Animator>() is not { } animator) continue;
                animator.SetBool(ShootParameter, boo);
                animator.GetComponent<Gunfire>()?.Shooting(boo);
            }
        }
    }

    /// <summary>The fight's pause is over: the health loss begins.</summary>
    public void StartDecreasing()
    {
        StartDecrease = true;
        StartUnheldCoroutine(HealthDecreaseFunc());
    }

    /// <summary>
    /// Takes <see cref="DamageAdder"/> + 1 health at once and then every <see cref="DecreaseSpeed"/> seconds,
    /// until the raft sinks or the loss is called off. Whole health on a multiple of five costs a turret or
    /// a crew member.
    /// </summary>
    public IEnumerator HealthDecreaseFunc()
    {
        var camera = MultipleCameraTarget.instance!;
        if (camera.targets.Count <= 1) yield break;
        while (StartDecrease)
        {
            Health -= DamageAdder + 1f;
            var whole = (int)Health;
            if (whole < 1)
            {
                StartDecrease = false;
                Damage = 0f;
                Fx.LeaveWreck(GameObject);
                Runtime.Destroy(GameObject);
                camera.ZoomOutAfterFight();
                yield break;
            }
            if (whole % LossEvery == 0)
            {
                Damage -= LossEvery;
                RemoveSolider();
            }
            yield return DecreaseWait();
        }
    }

    // One wait while the pace stays the same, instead of a new one for every loss.
    private WaitForSeconds? decreaseWait;

    private WaitForSeconds DecreaseWait() =>
        decreaseWait is { } w && w.Seconds == DecreaseSpeed ? w : decreaseWait = new WaitForSeconds(DecreaseSpeed);

    /// <summary>An explosion where the raft is, then the raft goes.</summary>
    public void Dead()
    {
        // Two edges can meet what kills the raft in one physics step; it blows up once.
        if (blownUp) return;
        blownUp = true;
        Fx.Blast(BlastPrefeb, Transform.Position, Transform.Rotation);
        Runtime.Destroy(GameObject);
    }

    /// <summary>A destroyed computer raft leaves one of its tiles on the water where it was.</summary>
    private void DropTile()
    {
        var drop = TileSpawnOnDeath[Runtime.Random.Int(0, TileSpawnOnDeath.Length - 1)];
        var at = Transform.Position with { Y = 0f };
        Runtime.Instantiate(drop, at, Quaternion.Identity);
        Fx.Drop(at);
    }
}
