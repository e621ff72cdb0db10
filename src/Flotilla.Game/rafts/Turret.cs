using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The turret of a turret tile.</summary>
public sealed class Turret : Behaviour
{
    public void DestroyItSelf() => Runtime.Destroy(GameObject);
}
