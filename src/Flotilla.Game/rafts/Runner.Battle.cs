using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The raft in a fight.</summary>
public sealed partial class Runner
{
    /// <summary>The crew's animation parameter for shooting.</summary>
    public const string ShootParameter = "Shoot";

    /// <summary>The explosion left where the raft dies by a hazard.</summary>
    public ObjectTemplate BlastPrefeb = null!;

    /// <summary>Starts or stops the shooting of every crew member on board; free slots are left alone.</summary>
    public void ShootOrStop(bool boo)
    {
        foreach (var group in Soliders)
        {
            foreach (var slot in group.Pos)
            {
                if (slot is not { IsDestroyed: false, Checked: true }) continue;
                slot.GetComponentInChildren<Animator>()?.SetBool(ShootParameter, boo);
            }
        }
    }

    /// <summary>The raft blows up where it is.</summary>
    public void Dead()
    {
        Runtime.Instantiate(BlastPrefeb, Transform.Position, Transform.Rotation);
        Runtime.Destroy(GameObject);
    }
}
