using System.Diagnostics;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Raylib.Window;

namespace Flotilla.Desktop.Tests;

public sealed class MouseClickTests
{
    private static readonly string Pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    // xdotool's click sends the press and the release back to back, as a touchpad's tap does: both land
    // between two frames. The hold spans many frames. Either way the game sees exactly one press.
    [Theory]
    [InlineData(0, "click 1")]
    [InlineData(1, "click 3")]
    [InlineData(2, "click 2")]
    [InlineData(0, "mousedown 1 sleep 0.3 mouseup 1")]
    public void A_click_reaches_the_game_as_one_press_however_quick(int button, string gesture)
    {
        Desktop.RequireDisplay();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to click on the virtual display (.ci/run installs it).");
        using var runtime = new Runtime(new RuntimeOptions());
        runtime.Scenes.Register("Mouse", static rt => new GameObject(rt, "Recorder").AddComponent<MouseRecorder>());
        using var window = WindowHost.Open(runtime);
        runtime.LoadSceneNow("Mouse");
        var recorder = runtime.FindObjectOfType<MouseRecorder>()!;
        for (var i = 0; i < 5; i++) window.Step();

        using var click = Process.Start(new ProcessStartInfo("xdotool",
            ["search", "--sync", "--pid", Pid, "--name", "^Flotilla$", "windowfocus", "--sync", "mousemove", "--window", "%1", "200", "150", .. gesture.Split(' ')])
        {
            UseShellExecute = false,
        })!;
        for (var frames = 0; frames < 3000 && (recorder.Presses[button] == 0 || !click.HasExited); frames++) window.Step();
        click.WaitForExit();
        // A few frames more: a press counted twice would show now.
        for (var i = 0; i < 10; i++) window.Step();
        Assert.Equal(0, click.ExitCode);
        var expected = new int[3];
        expected[button] = 1;
        Assert.Equal(expected, recorder.Presses);
        Assert.False(runtime.Input.GetMouseButton(button), "the button still reads as held after its release");
    }
}
