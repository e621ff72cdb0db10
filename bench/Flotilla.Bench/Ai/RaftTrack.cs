using System.Numerics;

namespace Flotilla.Bench.Ai;

/// <summary>What the probe has seen of one computer raft.</summary>
internal sealed class RaftTrack(string name, double born, Vector3 at)
{
    public string Name { get; } = name;
    public double Born { get; } = born;
    public double Last { get; set; } = born;
    public Vector3 Position { get; set; } = at;
    public float Travelled { get; set; }

    /// <summary>Seconds under way (agent not halted) so far.</summary>
    public double UnderWay { get; set; }

    /// <summary>Where the current slow spell began, and when; null while the raft makes way.</summary>
    public (Vector3 At, double Since)? Slow { get; set; }

    public double LongestSlow { get; set; }
    public Vector3 LongestSlowAt { get; set; }
}
