namespace Flotilla.Engine;

/// <summary>Between the game and its host: whether this run is a replay, and a wish to watch part of it again.</summary>
public sealed class ReplayRequests
{
    private int? pending;

    /// <summary>True when this run plays a recording.</summary>
    public bool Playing { get; set; }

    /// <summary>True when the host records this run and can show it again in the window.</summary>
    public bool CanWatch { get; set; }

    /// <summary>Asks the host to show this run again, from the end of the given frame up to now.</summary>
    public void Watch(int fromFrame) => pending = Math.Max(0, fromFrame);

    /// <summary>The frame asked for since the last call, if any.</summary>
    public int? Take()
    {
        var frame = pending;
        pending = null;
        return frame;
    }
}
