using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;

namespace Flotilla.Game.Rafts;

/// <summary>Diagnostics only: writes the camera's view width here and the screen's width in pixels and in the world.</summary>
public sealed class Controller : Behaviour
{
    protected override void Start() =>
        Runtime.Log.Info(Runtime.MainCamera!.NominalScreenWidthAt(Transform).ToString(CultureInfo.InvariantCulture));

    protected override void Update()
    {
        var screen = Runtime.ScreenSize;
        Runtime.Log.Info("screen" + ((int)screen.X).ToString(CultureInfo.InvariantCulture));
        var corner = Runtime.MainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        Runtime.Log.Info("myWorld" + corner.X.ToString(CultureInfo.InvariantCulture));
    }
}
