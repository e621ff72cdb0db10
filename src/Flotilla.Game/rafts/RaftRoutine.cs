using System.Collections;
using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>
/// One of the raft's short, often-started sequences (the pick-up lock, the display's rise and growth, a cannon
/// shot), written out by hand so that a finished one goes back to its raft and is started again: every tile
/// join, pick-up and shot would otherwise make a new iterator.
/// </summary>
internal sealed class RaftRoutine(Runner raft, RaftRoutine.Kind kind) : IEnumerator
{
    internal enum Kind
    {
        /// <summary>Waits out the pick-up lock, then lets the next pick-up in.</summary>
        Unlock,

        /// <summary>Raises the display panel toward its mark, easing, one step a frame.</summary>
        Rise,

        /// <summary>Grows the display panel once, then lasts one frame.</summary>
        Grow,

        /// <summary>One shot: a moment's wait, the ball, then a second before the raft may fire again.</summary>
        Shot,
    }

    private int step;

    public Kind Does => kind;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        var more = kind switch
        {
            Kind.Unlock => Unlock(),
            Kind.Rise => raft.RaiseCanvas(),
            Kind.Grow => Grow(),
            _ => Shot(),
        };
        if (!more) Finish();
        return more;
    }

    public void Reset() => throw new NotSupportedException();

    private bool Unlock()
    {
        if (step++ == 0)
        {
            Current = Runner.AddLock;
            return true;
        }
        raft.AddSoliderDelay = false;
        return false;
    }

    private bool Grow()
    {
        if (step++ > 0) return false;
        raft.GrowCanvas();
        return true;
    }

    private bool Shot()
    {
        switch (step++)
        {
            case 0:
                raft.shoot = true;
                Current = Runner.BeforeShot;
                return true;
            case 1:
                raft.Cannon.Shoot(raft.Controllable);
                Current = Runner.AfterShot;
                return true;
            default:
                raft.shoot = false;
                return false;
        }
    }

    private void Finish()
    {
        step = 0;
        Current = null;
        raft.Spare(this);
    }
}
