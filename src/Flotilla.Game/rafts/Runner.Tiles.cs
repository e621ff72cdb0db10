using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>What the raft's tiles build up besides its figures: in the cannon level, the dome.</summary>
public sealed partial class Runner
{
    /// <summary>Grows with every tile the player's raft gains in the cannon level.</summary>
    public GameObject Dome = null!;
}
