using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The tower of a tower tile; what it gives its raft is given by the tile.</summary>
public sealed class Tower : Behaviour
{
    public void DestroyItSelf() => Runtime.Destroy(GameObject);
}
