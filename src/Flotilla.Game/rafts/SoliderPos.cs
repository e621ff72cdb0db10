using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The crew slots of one raft tile, in filling order.</summary>
public sealed class SoliderPos : Behaviour
{
    /// <summary>The raft's display panel; read only on the raft's first slot group.</summary>
    public Transform Ship_Canvas = null!;

    /// <summary>The tile that carries the slots.</summary>
    public Raft ParentRaft = null!;

    /// <summary>The slots; an entry may be missing and is then skipped.</summary>
    public List<PosCheck?> Pos = [];
}
