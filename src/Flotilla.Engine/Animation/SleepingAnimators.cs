namespace Flotilla.Engine;

/// <summary>
/// The animators of one runtime that sleep with nothing to pose (no window, or no clip): their steps would
/// only add the frame's time to their state's, so they leave the step list. Each comes back at its own place
/// a few frames before its wake is due, when a parameter or its speed is set, when it is switched off, or
/// as soon as the frame's time, the window or an edit of a state's speed or a clip could change what its
/// steps do. Its state time then catches up by the very additions it missed, so it is the same to the bit.
/// </summary>
internal sealed class SleepingAnimators
{
    // Steps an animator still takes before its wake, so rounding in the estimate never makes it late.
    private const long SpareSteps = 2;
    // Far wakes are looked at again after this many steps; the catch-up stays exact however long the wait.
    private const long LongestPark = 1 << 20;

    private readonly Runtime runtime;
    private readonly List<Animator> parked = [];
    // Due passes; an entry whose animator has since come back is passed over when it comes up.
    private readonly PriorityQueue<Animator, long> due = new();
    private float frameDelta;
    private float unscaledDelta;
    private int edits;

    public SleepingAnimators(Runtime runtime)
    {
        this.runtime = runtime;
        Steps = runtime.Dispatcher.Steps<Animator, Animator.AnimatorStep>(FramePhase.Animation);
        Steps.BeforePass = WakeDue;
    }

    /// <summary>Edits that change the steps of every sleeper of that state or clip, in any runtime.</summary>
    public static int Edits { get; private set; }

    public static void NoteEdit() => Edits++;

    public FrameSteps<Animator, Animator.AnimatorStep> Steps { get; }

    /// <summary>Takes a sleeper that just stepped off the list; its steps would add <paramref name="dt"/> each, and it must step again after <paramref name="stepsLeft"/>.</summary>
    public void Park(Animator a, float dt, long stepsLeft)
    {
        if (runtime.IsPresenting || stepsLeft <= SpareSteps) return;
        Steps.Remove(a, a.stepKey);
        a.parkedAt = parked.Count;
        parked.Add(a);
        a.parkedThrough = Steps.Passes;
        a.parkedDelta = dt;
        a.dueAt = stepsLeft == long.MaxValue ? long.MaxValue : Steps.Passes + Math.Min(stepsLeft - SpareSteps, LongestPark);
        if (a.dueAt != long.MaxValue) due.Enqueue(a, a.dueAt);
    }

    /// <summary>Moves a parked animator's state time on to now; it stays parked.</summary>
    public void CatchUp(Animator a)
    {
        var now = Steps.PassesThrough(a.stepKey);
        a.CatchUp(now - a.parkedThrough);
        a.parkedThrough = now;
    }

    /// <summary>Caught up, a parked animator goes back on the step list at its place.</summary>
    public void Return(Animator a)
    {
        CatchUp(a);
        var last = parked[^1];
        parked[a.parkedAt] = last;
        last.parkedAt = a.parkedAt;
        parked.RemoveAt(parked.Count - 1);
        a.parkedAt = -1;
        Steps.PutBack(a, a.stepKey);
    }

    private void WakeDue()
    {
        var time = runtime.Time;
        if (parked.Count > 0 && (time.FrameDeltaTime != frameDelta || time.UnscaledDeltaTime != unscaledDelta || Edits != edits ||
                                 runtime.IsPresenting))
        {
            while (parked.Count > 0) Return(parked[^1]);
            due.Clear();
        }
        (frameDelta, unscaledDelta, edits) = (time.FrameDeltaTime, time.UnscaledDeltaTime, Edits);
        var next = Steps.Passes + 1;
        while (due.TryPeek(out var a, out var at) && at <= next)
        {
            due.Dequeue();
            if (a.parkedAt >= 0 && a.dueAt == at) Return(a);
        }
        // Entries of animators that came back early would pile up behind far wakes.
        if (due.Count > 2 * parked.Count + 64)
        {
            due.Clear();
            foreach (var a in parked)
                if (a.dueAt != long.MaxValue) due.Enqueue(a, a.dueAt);
        }
    }
}
