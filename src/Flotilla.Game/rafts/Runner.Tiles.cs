using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>What the raft's tiles build up: turret strength and, in the cannon level, the dome.</summary>
public sealed partial class Runner
{
    /// <summary>Extra strength from turret and tower tiles; handed to the opponent in a fight.</summary>
    public float TurretDamage;

    /// <summary>Grows with every tile the player's raft gains in the cannon level.</summary>
    public GameObject Dome = null!;
}
