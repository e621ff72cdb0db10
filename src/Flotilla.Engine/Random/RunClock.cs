namespace Flotilla.Engine;

/// <summary>
/// A wall clock that starts at a set moment and moves with the run's frames, so a recorded run and its replay
/// read the same times; a live run starts it at the real time.
/// </summary>
public sealed class RunClock(DateTime startedAt) : WallClock
{
    /// <summary>The moment the run began, in UTC.</summary>
    public DateTime StartedAt { get; } = startedAt.ToUniversalTime();

    /// <summary>The runtime whose frames move the clock; until it is set the clock shows the start.</summary>
    public Runtime? Runtime { get; set; }

    public override DateTime UtcNow => StartedAt.AddSeconds(Runtime?.Time.UnscaledTimeAsDouble ?? 0);

    public override DateTime Now => UtcNow.ToLocalTime();
}
