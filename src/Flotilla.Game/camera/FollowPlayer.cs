using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Cameras;

/// <summary>Keeps the camera over the "Player" at an offset, looking at it; the height carries on from the camera's own.</summary>
public sealed class FollowPlayer : Behaviour
{
    private GameObject player = null!;
    public Vector3 offSet;

    protected override void Start()
    {
        player = Runtime.Find(ObjectNames.Player)!;
        Place();
    }

    protected override void Update()
    {
        Place();
        Transform.LookAt(player.Transform);
    }

    private void Place()
    {
        var p = player.Transform.Position;
        Transform.Position = new Vector3(p.X + offSet.X, Transform.Position.Y + offSet.Y, p.Z + offSet.Z);
    }
}
