using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>Turns its object to face the main camera every frame.</summary>
[Presentation]
public sealed class LookAtCamera : Behaviour
{
    protected override void Update()
    {
        if (Camera.Main is { } cam) Transform.LookAt(cam.Transform);
    }
}
