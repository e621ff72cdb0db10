/*
 * Tests delayed calls, repeating calls, coroutines and delayed destruction against exact frame
 * numbers. Each host frame lasts 0.02 seconds, so a wait of 0.1 game seconds ends five frames
 * later at normal speed. The Clocked behaviour notes what ran and in which frame, and the tests
 * compare those notes. Fixture hands out the host with the clock, and the calling test must
 * dispose of the host.
 */
using System.Collections;

namespace Flotilla.Engine.Tests.Core;

public sealed class SchedulingTests
{
    private sealed class Clocked : Behaviour
    {
        public readonly List<(string What, int Frame)> Calls = [];

        private void Note(string what) => Calls.Add((what, Runtime.Time.FrameCount));

        public void Ping() => Note("Ping");

        /// <summary>
        /// Nothing calls this directly; it is reached by its name, which shows that private methods
        /// resolve too.
        /// </summary>
        private void Tick() => Note("Tick");

        /// <summary>
        /// Passes through three kinds of wait in turn: game seconds, one frame, and a nested
        /// iterator. Inner writes the note ending in 3, so a complete run leaves 0 to 4 in order.
        /// </summary>
        public IEnumerator Steps(string name, float wait)
        {
            Note(name + "0");
            yield return new WaitForSeconds(wait);
            Note(name + "1");
            yield return null;
            Note(name + "2");
            yield return Inner(name);
            Note(name + "4");
        }

        private IEnumerator Inner(string name)
        {
            yield return new WaitForSeconds(0.1f);
            Note(name + "3");
        }

        public IEnumerator RealTime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Note("Real");
        }
    }

    private static (HeadlessHost Host, Clocked Clock) Fixture()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        // The object is made without naming a runtime, so the host has to exist first.
        var clock = new GameObject("Clock").AddComponent<Clocked>();
        return (host, clock);
    }

    private static List<int> FramesOf(Clocked c, string what) => c.Calls.Where(x => x.What == what).Select(x => x.Frame).ToList();

    /// <summary>
    /// At 0.02 seconds a frame, 1 second takes 50 frames, and half speed makes that 100. At double
    /// speed a frame is worth 0.04 seconds, so 0.1 is passed in frame 3, at 0.12.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(1f, 0.5f, 100)]
    [InlineData(0.1f, 2f, 3)]
    public void A_delayed_call_runs_once_after_its_game_seconds(float delay, float timeScale, int expectedFrame)
    {
        var (host, clock) = Fixture();
        using var _ = host;
        host.Runtime.Time.TimeScale = timeScale;
        clock.Invoke(nameof(Clocked.Ping), delay);
        // The 20 extra frames would reveal a second call.
        host.RunFrames(expectedFrame + 20);
        Assert.Equal([expectedFrame], FramesOf(clock, "Ping"));
    }

    [Fact]
    public void Repeating_calls_keep_their_period_until_cancelled_and_private_methods_resolve()
    {
        var (host, clock) = Fixture();
        using var _ = host;
        // The first call comes after 0.5 seconds, at frame 25, and later ones every 50 frames: 75,
        // 125. The next would be due at 175, after the cancellation at 160 and within the 100
        // frames that follow.
        clock.InvokeRepeating("Tick", 0.5f, 1f);
        host.RunFrames(160);
        Assert.True(clock.IsInvoking("Tick"));
        clock.CancelInvoke("Tick");
        Assert.False(clock.IsInvoking("Tick"));
        host.RunFrames(100);
        Assert.Equal([25, 75, 125], FramesOf(clock, "Tick"));
    }

    [Fact]
    public void A_frozen_game_time_holds_game_waits_but_not_real_time_waits()
    {
        var (host, clock) = Fixture();
        using var _ = host;
        host.Runtime.Time.TimeScale = 0f;
        clock.Invoke(nameof(Clocked.Ping), 0.1f);
        clock.StartCoroutine(clock.RealTime());
        clock.StartCoroutine(clock.Steps("s", 0.1f));
        host.RunFrames(100);
        // Real time goes on at 0.02 seconds a frame, so 0.5 seconds end at frame 25. The note s0
        // is there because a coroutine takes its first step inside StartCoroutine, before any
        // wait.
        Assert.Equal([25], FramesOf(clock, "Real"));
        Assert.Empty(FramesOf(clock, "Ping"));
        Assert.Equal(["s0"], clock.Calls.Where(c => c.What.StartsWith('s')).Select(c => c.What));
    }

    [Fact]
    public void Sequences_step_through_waits_frames_and_nested_iterators_and_run_side_by_side()
    {
        var (host, clock) = Fixture();
        using var _ = host;
        clock.StartCoroutine(clock.Steps("a", 0.1f));
        clock.StartCoroutine(clock.Steps("b", 0.2f));
        // For a, the first wait ends at frame 5, the single-frame wait at 6 and the nested 0.1
        // seconds at 11. The outer iterator goes on in the very frame its inner one ends, so a3
        // and a4 share frame 11.
        host.RunFrames(40);
        // The first step runs at once (frame 0, before any frame); waits end on the frame their time is reached;
        // within a frame, sequences take their steps in the order they were started.
        Assert.Equal([("a0", 0), ("b0", 0), ("a1", 5), ("a2", 6), ("b1", 10), ("a3", 11), ("a4", 11), ("b2", 11), ("b3", 16), ("b4", 16)],
            clock.Calls);
    }

    [Fact]
    public void Unheld_sequences_step_exactly_as_held_ones_while_their_records_are_reused()
    {
        // Plays one script twice over, changing only how a, c, d, off and f are started. Sequences
        // b and e are held in both runs, so the two kinds are mixed in the unheld run.
        List<(string, int)> Play(bool unheld)
        {
            var (host, clock) = Fixture();
            using var _ = host;
            void Start(IEnumerator routine)
            {
                if (unheld) clock.StartUnheldCoroutine(routine);
                else clock.StartCoroutine(routine);
            }
            Start(clock.Steps("a", 0.1f));
            clock.StartCoroutine(clock.Steps("b", 0.2f));
            host.RunFrames(20);
            // By now a's record is free again: the next ones take it and keep their place after b.
            Start(clock.Steps("c", 0.1f));
            Start(clock.Steps("d", 0.04f));
            clock.StartCoroutine(clock.Steps("e", 0.04f));
            // Switching the object off ends c, d and e for good. The sequence started while it is
            // off does not even take its first step, and f starts normally once the object is on
            // again.
            clock.GameObject.SetActive(false);
            Start(clock.Steps("off", 0.1f));
            clock.GameObject.SetActive(true);
            Start(clock.Steps("f", 0.1f));
            host.RunFrames(40);
            return clock.Calls.Select(c => (c.What, c.Frame)).ToList();
        }

        var held = Play(unheld: false);
        Assert.Equal(held, Play(unheld: true));
        // Guards against two runs that agree because both stopped early: f starts at frame 20, and
        // its waits end at 25, 26 and 31.
        Assert.Contains(("f4", 31), held);
        Assert.DoesNotContain(held, c => c.Item1.StartsWith("off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finished_unheld_sequence_keeps_no_destroyed_owner_alive()
    {
        var (host, clock) = Fixture();
        using var _ = host;
        var gone = FinishAndDestroy(host);
        host.RunFrames(3);
        // The second collection picks up what became free only after finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out var alive), $"a spare sequence record still holds {alive?.Name}");
        // The host lives to the end of the test as well, so the owner must have been released by a
        // running runtime, not along with it.
        GC.KeepAlive(clock);
    }

    // An owner whose unheld sequence runs to its end, then the owner is destroyed.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> FinishAndDestroy(HeadlessHost host)
    {
        var owner = new GameObject(host.Runtime, "Owner").AddComponent<Clocked>();
        host.RunFrames(1);
        owner.StartUnheldCoroutine(owner.Steps("u", 0.05f));
        // The sequence needs only 9 frames (3, then 1, then 5), so it has finished before its
        // owner is destroyed.
        host.RunFrames(20);
        host.Runtime.Destroy(owner.GameObject);
        return new WeakReference<GameObject>(owner.GameObject);
    }

    [Fact]
    public void Sequences_stop_when_the_object_is_switched_off_or_destroyed_and_scheduled_calls_stop_on_destroy()
    {
        var (host, clock) = Fixture();
        using var _ = host;
        var seq = clock.StartCoroutine(clock.Steps("a", 0.1f));
        clock.GameObject.SetActive(false);
        // The sequence ends during SetActive itself, without a frame passing, and switching the
        // object on again does not revive it.
        Assert.True(seq.IsDone);
        clock.GameObject.SetActive(true);
        host.RunFrames(20);
        Assert.Equal(["a0"], clock.Calls.Select(c => c.What));

        clock.StartCoroutine(clock.Steps("b", 0.1f));
        clock.Invoke(nameof(Clocked.Ping), 0.2f);
        host.Runtime.Destroy(clock.GameObject);
        host.RunFrames(40);
        Assert.Equal(["a0", "b0"], clock.Calls.Select(c => c.What));
        // Destruction must also remove the pending Ping from the scheduler, not merely keep it
        // from being called.
        Assert.Equal(0, host.Runtime.Scheduler.PendingCount);
    }

    [Fact]
    public void Scheduling_an_unknown_method_is_an_error_in_the_log_not_a_crash()
    {
        var (host, clock) = Fixture();
        using var _ = host;
        clock.Invoke("Nope", 0.1f);
        host.RunFrames(10);
        // The bad name is reported once and leaves nothing waiting behind.
        Assert.Equal(1, host.Runtime.Log.ErrorsLogged);
        Assert.False(clock.IsInvoking());
    }

    [Fact]
    public void Delayed_destruction_happens_after_its_game_seconds()
    {
        var (host, clock) = Fixture();
        using var _ = host;
        host.Runtime.Destroy(clock.GameObject, 0.5f);
        // Half a second is 25 frames, so the object is still there after 24 and gone with the
        // next.
        host.RunFrames(24);
        Assert.False(clock.IsDestroyed);
        host.Step();
        Assert.True(clock.IsDestroyed);
    }
}
