using System.Collections;

namespace Flotilla.Engine;

/// <summary>
/// A timed sequence: an iterator whose yields are waits (null for one frame, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another sequence, or a nested iterator).
/// It stops when its owner is destroyed or its object is switched off.
/// </summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Sequence? waitingFor;
    internal Func<bool>? condition;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the sequence has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the sequence; it takes no further step.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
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
