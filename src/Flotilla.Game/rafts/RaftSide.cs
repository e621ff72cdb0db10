using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>One edge of a raft tile: a trigger volume where a neighbouring tile would lie.</summary>
public sealed partial class RaftSide : Behaviour
{
    /// <summary>The edge pieces, switched off where two edges meet.</summary>
    public GameObject[] SideFx = [];

    /// <summary>The tile is not yet enabled for fights.</summary>
    public bool ExtraTile = true;
}
