/*
 * Presses a level button on the main menu with the remote switch off and then on, and checks which
 * scene follows. A tiny scene creates the switch first and the test sets its flag by hand, so the
 * flag is already settled when the menu loads.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Flow;

public sealed class LevelChoiceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menus_level_controls_open_their_level_unless_the_remote_switch_is_on(bool blocked)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var runtime = host.Runtime;
        GameScenes.Register(runtime);
        runtime.Scenes.Register("Switch", r => new GameObject(r, "Remote Config").AddComponent<RemoteConfigScript>());
        host.Load("Switch");
        host.Step();
        RemoteConfigScript.instance!.Adbool = blocked;
        runtime.LoadScene(SceneNames.MainMenu);
        host.RunFrames(3);

        Assert.Equal(blocked, runtime.FindIncludingInactive("Level Choice Notice")!.ActiveInHierarchy);
        runtime.Find("CANNON LEVEL")!.GetComponent<Button>()!.Click();
        host.RunFrames(2);

        Assert.Equal(blocked ? SceneNames.MainMenu : SceneNames.GameplayProjectile, runtime.ActiveSceneName);
        var report = FlowReport.Of(runtime)!;
        // The press is counted in both cases: switch off gives (1, 0) and opens the level, switch
        // on gives (1, 1) and stays on the menu.
        Assert.Equal((1, blocked ? 1 : 0), (report.LevelChoicesPressed, report.LevelChoicesRefused));
        Assert.Equal(0, runtime.CallbackExceptions);
    }
}
