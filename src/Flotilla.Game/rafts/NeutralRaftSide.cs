using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The edge of a neutral tile, which belongs to no raft; the scene may hide it.</summary>
public sealed class NeutralRaftSide : Behaviour
{
    public void SideOff()
    {
        GetComponent<MeshRenderer>()!.Enabled = false;
        GetComponent<BoxCollider>()!.Enabled = false;
    }
}
