using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>A loose object that a magnet can pull, until it is part of a raft.</summary>
public sealed class MoveScript : Behaviour
{
    /// <summary>The object is part of a raft and no longer drifts.</summary>
    public bool OnTheBoat;
}
