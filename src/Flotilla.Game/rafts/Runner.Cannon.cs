using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The raft's cannon in the cannon level: aiming at the raft it is locked onto and the shot sequence.</summary>
public sealed partial class Runner
{
    /// <summary>From the start of a shot sequence to the ball leaving the muzzle.</summary>
    public const float ShotDelay = 0.1f;

    /// <summary>From the ball leaving to the next shot sequence being allowed.</summary>
    public const float ShotRecovery = 1f;

    internal static readonly WaitForSeconds BeforeShot = new(ShotDelay);
    internal static readonly WaitForSeconds AfterShot = new(ShotRecovery);

    /// <summary>The raft's cannon.</summary>
    public Projectile Cannon = null!;

    internal bool shoot;

    /// <summary>
    /// Once locked on, the aim marker goes onto the target and a shot starts whenever none is under way; the
    /// player's marker follows the target every frame, a computer raft's only as each shot starts. The
    /// marker shows exactly while there is a target.
    /// </summary>
    private void Aim()
    {
        var locked = Projectile_Target.Exists();
        if (AimTracker && locked && (Controllable || !shoot))
        {
            var at = Projectile_Target!.Transform.Position;
            var cursor = Cannon.cursor.Transform;
            cursor.Position = at with { Y = cursor.Position.Y };
            if (!shoot) Run(RaftRoutine.Kind.Shot);
        }
        if (Cannon.cursor.ActiveSelf != locked) Cannon.cursor.SetActive(locked);
    }

    /// <summary>The cannon's marks and shots take the raft's colour.</summary>
    private void PaintCannon(Color colour)
    {
        Cannon.DotedSphere.GetComponentInChildren<SpriteRenderer>()!.Color = colour;
        Cannon.cursor.GetComponent<SpriteRenderer>()!.Color = colour;
        Cannon.PlayerColor = colour;
    }
}
