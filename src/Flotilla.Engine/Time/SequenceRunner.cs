/*
 * Steps iterators through their waits. Begin registers a new sequence with its owner and in the
 * running list, then steps it at once, so its code up to the first wait runs before Start returns.
 * Run makes one pass per frame: it stops sequences whose owner is gone or off, asks Ready about
 * the rest and lets Step carry the ready ones to their next wait. Finished sequences stay in the
 * list until the end of Run, which removes them and hands unheld ones to the spare pool.
 */
using System.Collections;

namespace Flotilla.Engine;

/// <summary>Runs the timed sequences of one runtime, once per frame, in the order they were started.</summary>
public sealed class SequenceRunner
{
    private readonly Runtime runtime;
    private readonly List<Sequence> running = new(64);
    // Records of finished unheld sequences, let go of their owners so no unloaded scene stays alive.
    private readonly Pool<Sequence> spare = new(reset: static s => s.Release());

    internal SequenceRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>Sequences that have not finished.</summary>
    public int RunningCount => running.Count(s => !s.IsDone);

    internal Sequence Start(Behaviour owner, IEnumerator routine) => Begin(new Sequence(owner, routine));

    /// <summary>Starts a sequence whose record is reused once it is done, since the caller keeps no handle on it.</summary>
    internal void StartUnheld(Behaviour owner, IEnumerator routine) =>
        Begin(spare.TryTake(out var s) ? s.Restart(owner, routine) : new Sequence(owner, routine) { Unheld = true });

    private Sequence Begin(Sequence s)
    {
        var owner = s.Owner;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"{owner.Name}: a timed sequence cannot start while the object is off.");
            s.IsDone = true;
            // It never entered the running list, so Run would not return it to the pool.
            if (s.Unheld) spare.Return(s);
            return s;
        }
        (owner.sequences ??= new List<Sequence>(2)).Add(s);
        running.Add(s);
        Step(s);
        return s;
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.sequences is not { Count: > 0 } list) return;
        // Goes backwards because Stop removes the sequence from this same list.
        for (var i = list.Count - 1; i >= 0; i--) list[i].Stop();
    }

    internal void Run()
    {
        // Sequences started during the pass are appended beyond this count; they have already
        // taken their first step in Begin.
        var count = running.Count;
        var frame = runtime.Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsDone) continue;
            if (s.Owner.IsDestroyed || !s.Owner.GameObject.ActiveInHierarchy)
            {
                s.Stop();
                continue;
            }
            if (Ready(s, frame)) Step(s);
        }
        // Closes the gaps in place, keeping the start order. Removing earlier would shift the
        // indexes of the pass above, and pooling earlier would clear the owner of a record still
        // listed.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.IsDone) running[kept++] = s;
            else if (s.Unheld) spare.Return(s);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>
    /// A sequence waiting for one that started later sees it finish a frame late: if the other ends
    /// in frame 10, after this check, the waiter goes on in frame 11.
    /// </summary>
    private bool Ready(Sequence s, int frame) => s.wait switch
    {
        Sequence.WaitKind.Frame => frame >= s.resumeFrame,
        Sequence.WaitKind.GameTime => runtime.Time.TimeAsDouble + Scheduler.TimeSlack >= s.resumeAt,
        Sequence.WaitKind.RealTime => runtime.Time.UnscaledTimeAsDouble + Scheduler.TimeSlack >= s.resumeAt,
        Sequence.WaitKind.Sequence => s.waitingFor!.IsDone,
        Sequence.WaitKind.Condition => runtime.Dispatcher.Check(s.Owner, s.condition!),
        _ => true,
    };

    private void Step(Sequence s)
    {
        // Loops so that entering a nested iterator, or returning from a finished one to its
        // parent, costs no frame; only a wait or the end leaves the loop.
        while (!s.IsDone)
        {
            var top = s.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throwing routine ends only its own sequence; the pass goes on with the others.
                runtime.Dispatcher.Report(s.Owner, "timed sequence", e);
                s.Stop();
                return;
            }
            // The routine may have stopped its own sequence during MoveNext; what it yielded then
            // no longer counts.
            if (s.IsDone) return;
            if (!moved)
            {
                if (!s.Pop())
                {
                    s.Stop();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    s.Push(nested);
                    continue;
                case WaitForSeconds w:
                    s.wait = Sequence.WaitKind.GameTime;
                    s.resumeAt = runtime.Time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    s.wait = Sequence.WaitKind.RealTime;
                    s.resumeAt = runtime.Time.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case Sequence other:
                    s.wait = Sequence.WaitKind.Sequence;
                    s.waitingFor = other;
                    return;
                case WaitUntil u:
                    s.wait = Sequence.WaitKind.Condition;
                    s.condition = u.Condition;
                    return;
                default:
                    s.wait = Sequence.WaitKind.Frame;
                    // Null and unrecognised values wait one frame. Yielding in frame 7 resumes in
                    // frame 8, even when the sequence began in frame 7 before Run.
                    s.resumeFrame = runtime.Time.FrameCount + 1;
                    return;
            }
        }
    }
}
