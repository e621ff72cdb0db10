using Flotilla.Engine;

namespace Flotilla.Game.Scenes;

/// <summary>Holds a group of free soldiers on the water and goes once the last of them has been picked up.</summary>
public sealed class FreeSoldierGroup : Behaviour
{
    protected override void Update()
    {
        if (Transform.ChildCount == 0) Runtime.Destroy(GameObject);
    }
}
