using System.Globalization;
using Flotilla.Engine;

namespace Flotilla.Game.Flow;

/// <summary>Saves a screenshot when the space key goes down.</summary>
public sealed class ScreenShotter : Behaviour
{
    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Space)) TakeScreenshot();
    }

    public void TakeScreenshot() => Runtime.ScreenCapture.Capture(FileName(Runtime.Clock.Now));

    /// <summary>The file name of a capture taken at a moment; names sort in the order they were taken.</summary>
    public static string FileName(DateTime taken) =>
        "Flotilla " + taken.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture) + ".png";
}
