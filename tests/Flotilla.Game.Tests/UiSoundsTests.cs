/*
 * Loads the wheel scene without a display and counts one-shot sounds on the shared source as its
 * button is selected and then pressed.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class UiSoundsTests
{
    [Fact]
    public void Moving_onto_a_control_ticks_and_pressing_it_clicks()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenSize = new Vector2(1280, 720) });
        GameScenes.Register(host.Runtime);
        host.Load(SceneNames.Wheel);
        // The spin control is selected a moment after the panel opens.
        Assert.True(host.RunUntil(() => host.Runtime.Find("UI Sounds") is not null, 60), "selecting the control made no sound");
        var source = host.Runtime.Find("UI Sounds")!.GetComponent<AudioSource>()!;
        Assert.Equal(1, source.OneShotsPlaying);
        host.RunFrames(10);

        host.Input.Tap(Key.Enter);
        host.Step();
        // A count of one also shows that the selection tick has ended; were it still playing, the
        // click would make two.
        Assert.Equal(1, source.OneShotsPlaying);
        // Sixty frames let the click run out, showing that nothing repeats it.
        host.RunFrames(60);
        Assert.Equal(0, source.OneShotsPlaying);
    }
}
