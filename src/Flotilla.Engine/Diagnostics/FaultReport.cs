namespace Flotilla.Engine;

/// <summary>
/// Paces the reports and retries of a failing file: the first failure is reported, then at most one report a
/// minute; retries wait one second, then twice as long each time, up to a minute.
/// </summary>
internal sealed class FaultReport(WallClock clock)
{
    private static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan ReportEvery = TimeSpan.FromMinutes(1);

    private TimeSpan wait = FirstWait;
    private DateTime nextAttempt;
    private DateTime nextReport;

    /// <summary>True while the last attempt failed.</summary>
    public bool Failing { get; private set; }

    /// <summary>Failures since the last success.</summary>
    public int Failures { get; private set; }

    /// <summary>Why the last attempt failed.</summary>
    public string? Reason { get; private set; }

    /// <summary>True when an attempt may be made now: nothing is failing, or the wait is over.</summary>
    public bool MayTry => !Failing || clock.UtcNow >= nextAttempt;

    /// <summary>Notes a failure; true when it should be reported.</summary>
    public bool Failed(string reason)
    {
        var now = clock.UtcNow;
        var report = !Failing || now >= nextReport;
        if (report) nextReport = now + ReportEvery;
        wait = Failing ? TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks)) : FirstWait;
        nextAttempt = now + wait;
        Failing = true;
        Failures++;
        Reason = reason;
        return report;
    }

    /// <summary>Notes a success; true when it ends a run of failures.</summary>
    public bool Succeeded()
    {
        var recovered = Failing;
        Failing = false;
        Failures = 0;
        Reason = null;
        wait = FirstWait;
        return recovered;
    }
}
