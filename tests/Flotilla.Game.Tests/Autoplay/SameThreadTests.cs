using System.Globalization;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;

namespace Flotilla.Game.Tests.Autoplay;

public sealed class SameThreadTests
{
    // Where the player's raft is after some autoplayed seconds: any change to the first frames moves it.
    private static string Play()
    {
        using var level = new Level();
        level.Runtime.Input.Source = new Autoplayer(level.Runtime, 3);
        level.Seconds(12f);
        var p = level.Player.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:R} {p.Z:R} {level.Player.Health}");
    }

    private static string OnFreshThread(Func<string> run)
    {
        string? result = null;
        var thread = new Thread(() => result = run());
        thread.Start();
        thread.Join();
        return result!;
    }

    [Fact]
    public void A_run_after_one_left_paused_on_the_same_thread_plays_out_as_on_a_fresh_thread()
    {
        var fresh = OnFreshThread(Play);
        var afterPaused = OnFreshThread(() =>
        {
            // The player closes a game with the pause menu open.
            using (var paused = new Level().Started())
            {
                paused.Input.Tap(Key.Escape);
                paused.Step();
                Assert.True(GameManager.Paused);
            }
            return Play();
        });
        Assert.Equal(fresh, afterPaused);
    }
}
