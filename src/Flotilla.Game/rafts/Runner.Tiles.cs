using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>What the raft's tiles bring besides its figures: the dome of the cannon level, and pick-ups at rest.</summary>
public sealed partial class Runner
{
    /// <summary>Grows with every tile the player's raft gains in the cannon level.</summary>
    public GameObject Dome = null!;

    /// <summary>
    /// A free soldier still lying against an edge once the pick-up lock is off is taken then. Without this a
    /// soldier that a magnet pulls in during the lock would come to rest against the raft and never be taken.
    /// </summary>
    internal void TakeResting(GameObject soldier)
    {
        if (!AddSoliderDelay) DelayAdd(soldier);
    }
}
