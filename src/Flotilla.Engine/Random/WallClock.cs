namespace Flotilla.Engine;

/// <summary>The wall clock; the headless host can pin it so runs repeat exactly.</summary>
public class WallClock
{
    /// <summary>The current local date and time.</summary>
#pragma warning disable RS0030 // the one place that reads the system clock
    public virtual DateTime Now => DateTime.Now;

    /// <summary>The current time in UTC.</summary>
    public virtual DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A wall clock that shows a set time until moved.</summary>
public sealed class FixedWallClock(DateTime start) : WallClock
{
    public DateTime Current { get; set; } = start;

    public override DateTime Now => Current;

    public override DateTime UtcNow => Current.ToUniversalTime();
}
