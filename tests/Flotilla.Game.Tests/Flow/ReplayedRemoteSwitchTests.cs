using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Flow;

/// <summary>A replay takes the remote switch from its recording, in the frame it came, with no server to ask.</summary>
public sealed class ReplayedRemoteSwitchTests
{
    private static readonly DateTime Start = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>Each frame: how many fetches have ended, and the switch the splash's script holds.</summary>
    private static string Seen(Runtime rt) => $"{rt.Time.FrameCount}:{rt.RemoteConfig.FetchesCompleted}:{RemoteConfigScript.instance?.Adbool}";

    [Fact]
    public void The_fetched_switch_comes_back_in_the_same_frame_from_the_recording()
    {
        Replay replay;
        var recorded = new List<string>();
        using (var server = new LoopbackServer(200, """{"block_level_start": true}""", TimeSpan.FromMilliseconds(50)))
        {
            var clock = new RunClock(Start);
            using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, RemoteConfigAddress = server.Address, Clock = clock });
            var rt = host.Runtime;
            clock.Runtime = rt;
            GameScenes.Register(rt);
            rt.RemoteConfig.Timeout = TimeSpan.FromSeconds(20);
            var recorder = rt.Input.Recorder = new InputRecorder(rt, "test", SceneNames.Splash, Start);
            host.Load(SceneNames.Splash);
            // Some frames pass before the network answers; its answer then lands in the next frame.
            for (var f = 0; f < 20; f++)
            {
                recorded.Add(Seen(rt));
                host.Step();
            }
            // Waited for on this thread: the runtime and the game's switch belong to the thread that drives them.
            Assert.True(SpinWait.SpinUntil(() => rt.RemoteConfig.Pending!.IsCompleted, TimeSpan.FromSeconds(30)), "the fetch never ended");
            Assert.True(host.RunUntil(() =>
            {
                recorded.Add(Seen(rt));
                return rt.RemoteConfig.FetchesCompleted > 0 && recorded.Count > 40;
            }, 100), "the answer was not delivered");
            Assert.True(RemoteConfigScript.instance!.Adbool, "the server's switch was read");
            replay = recorder.Take();
        }

        var playClock = new RunClock(replay.StartedAt);
        using var played = new Runtime(new RuntimeOptions { Seed = replay.Seed, Clock = playClock });
        playClock.Runtime = played;
        GameScenes.Register(played);
        var player = new ReplayPlayer(replay);
        player.Prepare(played);
        played.LoadSceneNow(replay.Scene);
        var seen = new List<string> { Seen(played) };
        while (player.Step()) seen.Add(Seen(played));

        Assert.Equal(recorded, seen.Take(recorded.Count));
        Assert.Equal(RemoteFetchStatus.Success, played.RemoteConfig.LastStatus);
    }
}
