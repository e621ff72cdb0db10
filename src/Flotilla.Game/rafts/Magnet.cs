using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The magnet of a magnet tile: loose things inside its volume drift toward it while they stay inside.</summary>
public sealed class Magnet : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (Loose(other) is not { } drift) return;
        drift.playerTransform = Transform;
        drift.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Loose(other) is not { } drift) return;
        drift.playerTransform = Transform;
        drift.Enabled = false;
    }

    private static MoveScript? Loose(Collider other) =>
        other.GetComponent<MoveScript>() is { OnTheBoat: false } drift ? drift : null;
}
