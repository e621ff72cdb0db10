/*
 * Tests the logger's two outputs, an echo writer standing for the console and a file on disk. The
 * tests write lines, then read the real file back to see what was kept, how it was rotated and
 * what happens when the disk is full. Time and disk failures are simulated in the last case, so it
 * needs neither waiting nor a full drive.
 */
using Flotilla.Engine.Tests.Settings;

namespace Flotilla.Engine.Tests.Diagnostics;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets a folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("flotilla-log-").FullName;

    private string FilePath => Path.Combine(dir, RuntimeOptions.LogFileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(false, "warning: careful|error: broken")]
    [InlineData(true, "info: hello|warning: careful|error: broken")]
    public void The_file_gets_every_line_and_the_console_info_lines_only_when_verbose(bool verbose, string console)
    {
        var echoed = new StringWriter();
        // The block closes the logger before its file is read.
        using (var log = new Logger(echoed, FilePath, verbose))
        {
            log.Info("hello");
            log.Warning("careful");
            log.Error("broken");
        }
        Assert.Equal(console.Split('|'), echoed.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["info: hello", "warning: careful", "error: broken"], File.ReadAllLines(FilePath));
    }

    [Fact]
    public void The_file_is_rotated_when_it_grows_and_at_each_start_keeping_three_older_ones()
    {
        using (var log = new Logger(null, FilePath, rotateAtBytes: 400))
        {
            // Each line takes about 29 bytes, so 200 lines make far more than four files of 400
            // bytes and the oldest files have to be dropped.
            for (var i = 0; i < 200; i++) log.Info($"line {i:D3} of a long run");
        }
        string[] kept = [FilePath, FilePath + ".1", FilePath + ".2", FilePath + ".3"];
        Assert.Equal(kept, Directory.GetFiles(dir).Order(StringComparer.Ordinal));
        // The 40 extra bytes leave room for the one line that crosses the limit.
        Assert.All(kept, f => Assert.InRange(new FileInfo(f).Length, 1, 400 + 40));
        Assert.EndsWith("line 199 of a long run", File.ReadAllLines(FilePath)[^1], StringComparison.Ordinal);

        // Opening a second logger on the same path moves the earlier log to .1, and the number of
        // files stays at four.
        using (var next = new Logger(null, FilePath)) next.Info("next run");
        Assert.Equal(["info: next run"], File.ReadAllLines(FilePath));
        Assert.EndsWith("line 199 of a long run", File.ReadAllLines(FilePath + ".1")[^1], StringComparison.Ordinal);
        Assert.Equal(4, Directory.GetFiles(dir).Length);
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_the_waiting_lines_are_written_when_it_has_room()
    {
        var drive = new StandInDrive { Full = true };
        var clock = new FixedWallClock(new DateTime(2026, 12, 24, 10, 0, 0));
        var echoed = new StringWriter();
        using var log = new Logger(echoed, FilePath, clock: clock, files: drive);
        // These are 300 failing flushes over about five seconds of clock time, yet they may cause
        // only one warning. It is also the only line echoed, as info lines stay off the console
        // here.
        for (var frame = 0; frame < 300; frame++)
        {
            log.Info($"rule line {frame}");
            log.Flush();
            clock.Current += TimeSpan.FromSeconds(1.0 / 60);
        }
        Assert.Equal(1, log.WarningsLogged);
        Assert.True(log.FileFailing);
        Assert.Single(echoed.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));

        drive.Full = false;
        // The clock moves on as well, so that a retry spaced out in time is due by the next flush.
        clock.Current += TimeSpan.FromMinutes(1);
        log.Info("room again");
        log.Flush();
        Assert.False(log.FileFailing);
        // The logger is still open, so the flush alone must have brought the lines to disk.
        var lines = File.ReadAllLines(FilePath);
        Assert.EndsWith("info: room again", lines[^1], StringComparison.Ordinal);
        // Not all waiting lines survive: the file says that some were lost, while the latest one
        // waiting, 299, is written.
        Assert.Contains(lines, l => l.Contains("were lost", StringComparison.Ordinal));
        Assert.Contains("info: rule line 299", lines);
    }
}
