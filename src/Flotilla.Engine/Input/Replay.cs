using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// A recorded run: what it started from (version, seed, scene, settings, screen, start time) and every frame
/// as its changes from the one before. Played from its start it gives the same run again.
/// </summary>
public sealed class Replay
{
    public required string GameVersion { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>The scene the run opened.</summary>
    public required string Scene { get; init; }

    /// <summary>When the run began, in UTC; the run's wall clock counts on from it with the frames.</summary>
    public required DateTime StartedAt { get; init; }

    /// <summary>How the run was played when no person played it ("normal", "novice"), else empty; for the reader only.</summary>
    public string Autoplay { get; init; } = "";

    /// <summary>The screen before the first frame, which the scene is laid out for.</summary>
    public Vector2 ScreenSize { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The stored settings the run started from.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Ints { get; init; } = [];

    public IReadOnlyList<KeyValuePair<string, float>> Floats { get; init; } = [];

    /// <summary>Remote configuration fetches as they completed, by frame: the one thing a run takes from the network.</summary>
    public IReadOnlyList<RecordedFetch> Fetches { get; init; } = [];

    public int FrameCount { get; init; }

    /// <summary>The frames, each written as its changes from the one before.</summary>
    internal byte[] Frames { get; init; } = [];

    /// <summary>Seconds of real time the frames cover.</summary>
    public double Seconds { get; init; }
}
