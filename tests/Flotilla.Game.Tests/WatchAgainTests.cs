/*
 * Sinks the raft, waits for the results panel, walks the selection down by keys and reads which
 * request the button left in the runtime's replay state. Results sets both replay flags before the
 * sinking and returns once the panel takes input, and PressWatchAgain does the walking. The tests
 * then collect the request with Take, which hands it over once.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>The results' WATCH AGAIN, below the way to the menu, asks the host for the match from its first frame.</summary>
public sealed class WatchAgainTests
{
    /// <summary>The results of a sunk raft, with the selection on PLAY AGAIN.</summary>
    private static (Level Level, UIManager Ui) Results(bool canWatch, bool playing = false)
    {
        var level = new Level().Started();
        level.Runtime.Input.Replay.CanWatch = canWatch;
        level.Runtime.Input.Replay.Playing = playing;
        var ui = level.Runtime.FindObjectsOfType<UIManager>().Single();
        level.Runtime.Destroy(level.Player.GameObject);
        Assert.True(level.Host.RunUntil(() => ui.panelGameOver.ActiveSelf, 200), "the results never came");
        // The buttons take input only after the activation delay, so the extra tenth of a second
        // puts the first key press safely past it.
        level.Seconds(UIManager.ActivationDelay + 0.1f);
        return (level, ui);
    }

    /// <summary>Down twice from PLAY AGAIN and Enter, as keys or a pad would.</summary>
    private static void PressWatchAgain(Level level)
    {
        foreach (var key in new[] { Key.DownArrow, Key.DownArrow })
        {
            level.Input.Tap(key);
            level.Step(2);
        }
        // Checked before Enter, so a changed button order fails here and not as a puzzling missing
        // request.
        Assert.Equal("Watch Again", level.Runtime.Ui.Events.CurrentSelectable?.Name);
        level.Input.Tap(Key.Enter);
        level.Step();
    }

    [Fact]
    public void Watch_again_asks_for_the_match_from_the_frame_its_scene_opened_and_leaves_the_results_up()
    {
        var (level, ui) = Results(canWatch: true);
        using (level)
        {
            var start = level.Runtime.FindObjectsOfType<WatchAgain>().Single().StartFrame;
            Assert.True(start < 10, "the match began as the level opened");
            PressWatchAgain(level);

            Assert.Equal(start, level.Runtime.Input.Replay.Take());
            // The first Take emptied the request, so the second finds none.
            Assert.Null(level.Runtime.Input.Replay.Take());
            Assert.True(ui.panelGameOver.ActiveSelf, "the results wait for the player's return");
            Assert.Equal(SceneNames.GameplayLevel, level.Runtime.ActiveSceneName);
        }
    }

    /// <summary>
    /// Watching is impossible in both cases. During a replay the button stays silent, and otherwise
    /// the notice explains that a window is needed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_window_it_says_so_and_in_a_replay_it_does_nothing(bool playing, bool notice)
    {
        var (level, _) = Results(canWatch: false, playing);
        using (level)
        {
            PressWatchAgain(level);
            Assert.Null(level.Runtime.Input.Replay.Take());
            Assert.Equal(notice, level.Runtime.Notices.Current.Contains(WatchAgain.NeedsWindow));
        }
    }
}
