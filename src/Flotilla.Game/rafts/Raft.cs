using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>One square tile of a raft, with its four edges and its crew slots.</summary>
public sealed class Raft : Behaviour
{
    public RaftSide NegZ = null!;
    public RaftSide PosX = null!;
    public RaftSide NegX = null!;
    public RaftSide PosZ = null!;

    /// <summary>The tile has joined a raft.</summary>
    public bool Equiped;

    /// <summary>The tile's crew slots.</summary>
    public SoliderPos SP = null!;

    /// <summary>A turret tile, until the raft loses the turret.</summary>
    public bool Weapon;
    public Turret Turret = null!;

    /// <summary>A boost tile.</summary>
    public bool Boost;
}
