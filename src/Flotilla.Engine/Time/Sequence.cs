using System.Collections;

namespace Flotilla.Engine;

/// <summary>
/// A timed sequence: an iterator whose yields are waits (null for one frame, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another sequence, or a nested iterator).
/// It stops when its owner is destroyed or its object is switched off.
/// </summary>
public sealed class Sequence
{
    // The running iterator, and below it those that yielded a nested one: most sequences never nest, so the
    // stack is made only by the first nesting.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Sequence? waitingFor;
    internal Func<bool>? condition;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
    }

    /// <summary>True for a sequence no caller holds: once done and off the running list it is handed out again.</summary>
    internal bool Unheld { get; init; }

    /// <summary>Makes a finished unheld sequence as good as new for another routine.</summary>
    internal Sequence Restart(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
        below?.Clear();
        wait = default;
        resumeAt = 0;
        resumeFrame = 0;
        waitingFor = null;
        condition = null;
        IsDone = false;
        return this;
    }

    /// <summary>Lets go of a finished unheld sequence's owner and waits, so a spare one keeps no unloaded scene alive.</summary>
    internal void Release()
    {
        Owner = null!;
        waitingFor = null;
        condition = null;
    }

    /// <summary>The iterator stepped next; null once none is left.</summary>
    internal IEnumerator? Top => top;

    internal void Push(IEnumerator nested)
    {
        (below ??= new Stack<IEnumerator>(2)).Push(top!);
        top = nested;
    }

    /// <summary>Drops the finished top iterator; false when it was the last.</summary>
    internal bool Pop()
    {
        top = below is { Count: > 0 } ? below.Pop() : null;
        return top is not null;
    }

    public Behaviour Owner { get; private set; }

    /// <summary>True once the sequence has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the sequence; it takes no further step.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        top = null;
        below?.Clear();
        Owner.sequences?.Remove(this);
    }

    internal enum WaitKind
    {
        Frame,
        GameTime,
        RealTime,
        Sequence,
        Condition,
    }
}
