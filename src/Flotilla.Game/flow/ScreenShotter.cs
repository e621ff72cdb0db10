using System.Globalization;
using Flotilla.Engine;

namespace Flotilla.Game.Flow;

/// <summary>Saves a screenshot when the space key goes down.</summary>
public sealed class ScreenShotter : Behaviour
{
    /// <summary>Screenshot numbers are drawn from 0 up to this, inclusive.</summary>
    public const int HighestNumber = 9999998;

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Space)) TakeScreenshot();
    }

    public void TakeScreenshot()
    {
        var number = Runtime.Random.Int(0, HighestNumber);
        Runtime.ScreenCapture.Capture(FileName(number));
    }

    /// <summary>The file name of a capture: the number, then " Screenshot.png".</summary>
    public static string FileName(int number) => number.ToString(CultureInfo.InvariantCulture) + " Screenshot.png";
}
