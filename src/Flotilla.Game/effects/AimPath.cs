using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Effects;

/// <summary>Shows the arc the next ball of a cannon will fly, while the cannon has a target, in the cannon's colour.</summary>
public sealed class AimPath : Behaviour
{
    /// <summary>How much of the cannon's colour shows through the arc.</summary>
    public const float Opacity = 0.45f;

    private Projectile cannon = null!;
    private LineRenderer line = null!;

    protected override void Start()
    {
        cannon = GetComponent<Projectile>()!;
        line = cannon.lineVisual!;
    }

    protected override void LateUpdate()
    {
        var aiming = cannon.cursor.ActiveSelf;
        if (line.Enabled != aiming) line.Enabled = aiming;
        if (!aiming) return;
        line.Color = cannon.PlayerColor with { A = Opacity };
        cannon.Visualize(cannon.LaunchVelocity, cannon.cursor.Transform.Position);
    }
}
