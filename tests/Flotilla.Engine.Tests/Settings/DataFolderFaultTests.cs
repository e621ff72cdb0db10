/*
 * Runs a coin-earning game on a data folder with something wrong, then checks what is left on
 * disk. SaveEarlierProgress writes a sound settings file first; the fault is set up after that,
 * Run plays the frames, and Reread opens the file afresh. A full disk, a read-only folder and an
 * unreadable file are switched on in StandInDrive, while folders, links and pipes are really made
 * on disk. The fixed clock moves only as frames run, so minutes of play need no waiting.
 */
using System.Diagnostics;
using Flotilla.Engine.Tests.Core;

namespace Flotilla.Engine.Tests.Settings;

/// <summary>A game keeps running and loses no earlier save whatever is wrong with its data folder.</summary>
public sealed class DataFolderFaultTests : IDisposable
{
    public enum Fault { FullDisk, ReadOnlyFolder, UnreadableFile, FolderInPlace, Link, LinkLoop, Pipe, LinkInPlaceOfNewFile }

    private const int EarlierCoins = 500;
    private const int Frames = 600;

    private readonly string dir = Directory.CreateTempSubdirectory("flotilla-faults-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("flotilla-outside-").FullName;
    private readonly FixedWallClock clock = new(new DateTime(2026, 12, 24, 10, 0, 0));

    private string FilePath => Path.Combine(dir, RuntimeOptions.SettingsFileName);

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    [Theory]
    [InlineData(Fault.FullDisk)]
    [InlineData(Fault.ReadOnlyFolder)]
    [InlineData(Fault.UnreadableFile)]
    [InlineData(Fault.FolderInPlace)]
    [InlineData(Fault.Link)]
    [InlineData(Fault.LinkLoop)]
    [InlineData(Fault.Pipe)]
    [InlineData(Fault.LinkInPlaceOfNewFile)]
    public void The_run_finishes_with_a_warning_and_no_earlier_save_is_lost(Fault fault)
    {
        var earlier = SaveEarlierProgress();
        var drive = new StandInDrive();
        var outsideFile = Path.Combine(outside, "precious.json");
        // The same bytes as the earlier save, so following a link gives valid settings, and a
        // changed save written through it would show here.
        File.WriteAllBytes(outsideFile, earlier);
        var keptInFolder = Path.Combine(FilePath, "kept.txt");
        switch (fault)
        {
            case Fault.FullDisk: drive.Full = true; break;
            case Fault.ReadOnlyFolder: drive.ReadOnly = true; break;
            case Fault.UnreadableFile: drive.Unreadable = true; break;
            case Fault.FolderInPlace:
                File.Delete(FilePath);
                Directory.CreateDirectory(FilePath);
                File.WriteAllText(keptInFolder, "mine");
                break;
            case Fault.Link:
                File.Delete(FilePath);
                File.CreateSymbolicLink(FilePath, outsideFile);
                break;
            case Fault.LinkLoop:
                File.Delete(FilePath);
                // The two links point at each other, so opening either one ends in no file.
                File.CreateSymbolicLink(FilePath, FilePath + ".other");
                File.CreateSymbolicLink(FilePath + ".other", FilePath);
                break;
            case Fault.Pipe:
                File.Delete(FilePath);
                // Nobody writes to this pipe, so a plain open for reading would wait for ever.
                MakePipe(FilePath);
                break;
            case Fault.LinkInPlaceOfNewFile:
                // The .new name is where a save in progress is written, so a link there could lead
                // the write to the outside file. The settings file itself stays good.
                File.CreateSymbolicLink(FilePath + ".new", outsideFile);
                break;
        }

        using (var host = Run(drive, out var coinsAtEnd))
        {
            var rt = host.Runtime;
            Assert.Equal(Frames, rt.Time.FrameCount);
            Assert.Equal(0, rt.CallbackExceptions);
            Assert.Equal(0, rt.Log.ErrorsLogged);
            // A leftover new file is the trace of an interrupted save: removed without a word.
            Assert.InRange(rt.Log.WarningsLogged, fault == Fault.LinkInPlaceOfNewFile ? 0 : 1, 3);
            Assert.Equal(coinsAtEnd, rt.Settings.GetInt("TotalCoins"));
            // These two faults keep blocking writes to the end. The others are cleared by moving
            // aside or replacing what is in the way, after which saving works.
            var failing = fault is Fault.FullDisk or Fault.ReadOnlyFolder;
            Assert.Equal(failing, rt.Settings.SaveFailing);
            Assert.Equal(failing, rt.Notices.Current.Contains(ScreenNotices.ProgressNotSaved));
            // Retried, but spaced out: 600 frames each change the progress, yet at most 20 writes
            // are tried.
            if (failing) Assert.InRange(drive.WriteAttempts, 2, 20);
        }

        // Read back with a healthy drive: what was there before is still somewhere, whole.
        Assert.Equal(earlier, File.ReadAllBytes(outsideFile));
        Assert.Empty(Directory.GetFiles(dir, "*.new"));
        switch (fault)
        {
            case Fault.FullDisk or Fault.ReadOnlyFolder:
                Assert.Equal(earlier, File.ReadAllBytes(FilePath));
                break;
            case Fault.UnreadableFile:
                // The file that could not be read is renamed with all its bytes, and a new one
                // takes its place.
                Assert.Equal(earlier, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "settings.json.unreadable-*"))));
                Assert.True(Reread().GetInt("TotalCoins") > 0);
                break;
            case Fault.FolderInPlace:
                var aside = Assert.Single(Directory.GetDirectories(dir, "settings.json.unreadable-*"));
                Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "kept.txt")));
                Assert.True(Reread().GetInt("TotalCoins") > 0);
                break;
            default:
                // For the link, the loop, the pipe and the leftover .new link, the settings path
                // must end as an ordinary file, not as a link that still leads elsewhere.
                Assert.Equal(FileKind.Regular, FileSystemCalls.Kind(FilePath).Kind);
                Assert.True(Reread().GetInt("TotalCoins") > 0);
                break;
        }
    }

    [Fact]
    public void A_disk_that_fills_and_frees_is_reported_once_a_minute_and_saved_to_when_it_has_room()
    {
        SaveEarlierProgress();
        var drive = new StandInDrive { Full = true };
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = dir, Clock = clock, Files = drive });
        var rt = host.Runtime;
        Earn(rt);
        // Two minutes at 60 frames a second, each frame changing the progress.
        host.RunFrames(7200);
        var saveWarnings = rt.Log.Recent.Count(l => l.Text.StartsWith("Settings could not be saved", StringComparison.Ordinal));
        // Two minutes of failure give a warning at the start and about one a minute after that,
        // not one per frame or per attempt.
        Assert.InRange(saveWarnings, 2, 3);
        Assert.InRange(drive.WriteAttempts, 4, 24);
        Assert.Empty(Directory.GetFiles(dir, "*.new"));

        drive.Full = false;
        host.RunFrames(3700);
        Assert.False(rt.Settings.SaveFailing);
        Assert.DoesNotContain(ScreenNotices.ProgressNotSaved, rt.Notices.Current);
        // The host is still running, so equality means that the last frame's coin is already on
        // disk.
        Assert.Equal(rt.Settings.GetInt("TotalCoins"), Reread().GetInt("TotalCoins"));
    }

    private byte[] SaveEarlierProgress()
    {
        var store = new SettingsStore(FilePath, null, clock);
        store.SetInt("TotalCoins", EarlierCoins);
        store.Save();
        return File.ReadAllBytes(FilePath);
    }

    /// <summary>
    /// A new store has nothing in memory, so its coins can come only from the file.
    /// </summary>
    private SettingsStore Reread() => new(FilePath, null, clock);

    private HeadlessHost Run(DataFiles drive, out int coinsAtEnd)
    {
        var host = new HeadlessHost(new RuntimeOptions { DataFolder = dir, Clock = clock, Files = drive });
        Earn(host.Runtime);
        host.RunFrames(Frames);
        coinsAtEnd = host.Runtime.Settings.GetInt("TotalCoins");
        return host;
    }

    /// <summary>Every frame earns a coin and a second of the wall clock passes every 60 frames.</summary>
    private void Earn(Runtime rt)
    {
        rt.Scenes.Register("Earning", r =>
        {
            var probe = Probe.On(new GameObject(r, "Earner"), "earner", []);
            probe.OnFrame = p =>
            {
                clock.Current += TimeSpan.FromSeconds(1.0 / 60);
                p.Runtime.Settings.SetInt("TotalCoins", p.Runtime.Settings.GetInt("TotalCoins") + 1);
            };
        });
        // Loading runs the registered callback, which makes the object whose frame handler earns
        // the coins; both must happen before frames are run.
        rt.LoadSceneNow("Earning");
    }

    private static void MakePipe(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
