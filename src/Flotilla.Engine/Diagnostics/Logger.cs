using System.Text;

namespace Flotilla.Engine;

/// <summary>
/// The runtime's log: plain lines at info, warning or error level. Every line goes to the log file; standard
/// error gets warnings and errors, or every line when verbose. The file is rotated when it grows past
/// <see cref="RotateAtBytes"/>, keeping <see cref="KeptFiles"/> older ones. A file that cannot be written never
/// stops the game: the failure is reported once (then at most once a minute), lines wait in memory, and the
/// file is tried again after a growing pause.
/// </summary>
public sealed class Logger : IDisposable
{
    public const long RotateAtBytes = 10L * 1024 * 1024;

    public const int KeptFiles = 3;

    private const int KeptLines = 4096;

    // Full size from the start: a queue grown by doubling would keep making arrays through a long run's first few thousand lines.
    private readonly Queue<LogLine> recent = new(KeptLines);
    private readonly Queue<string> unwritten = new();
    private readonly TextWriter? console;
    private readonly string? filePath;
    private readonly bool verbose;
    private readonly DataFiles files;
    private readonly long rotateAt;
    private readonly FaultReport fault;
    private StreamWriter? file;
    private long fileBytes;
    private int linesSinceFlush;
    private int lostLines;

    /// <param name="console">Where lines are echoed (standard error in the game), or null for none.</param>
    /// <param name="filePath">The log file, started afresh each run (the last runs' files are kept), or null for none.</param>
    /// <param name="verbose">Echo info lines too, not only warnings and errors.</param>
    /// <param name="clock">Paces retries of a failing file.</param>
    /// <param name="files">Opens the file; tests stand in a failing drive.</param>
    /// <param name="rotateAtBytes">Size at which the file is rotated.</param>
    public Logger(TextWriter? console, string? filePath, bool verbose = false, WallClock? clock = null,
        DataFiles? files = null, long rotateAtBytes = RotateAtBytes)
    {
        this.console = console;
        this.filePath = filePath is null ? null : Path.GetFullPath(filePath);
        this.verbose = verbose;
        this.files = files ?? DataFiles.Disk;
        rotateAt = rotateAtBytes;
        fault = new FaultReport(clock ?? new WallClock());
        if (this.filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.filePath)!);
            OpenFresh();
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            Fail(e);
        }
    }

    /// <summary>Frame number stamped on new lines; set by the runtime.</summary>
    public int Frame { get; set; }

    public int InfosLogged { get; private set; }

    public int WarningsLogged { get; private set; }

    public int ErrorsLogged { get; private set; }

    /// <summary>True while the log file cannot be written.</summary>
    public bool FileFailing => fault.Failing;

    /// <summary>The last few thousand lines, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Recent => recent;

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when a line with exactly this text has been logged among the recent lines.</summary>
    public bool Contains(string text) => recent.Any(l => l.Text == text);

    public void Write(LogLevel level, string text)
    {
        var line = Remember(level, text);
        var prefix = Prefix(level);
        if (verbose || level != LogLevel.Info) console?.WriteLine(prefix + text);
        if (file is not null)
        {
            try
            {
                // Prefix and text go to the file's buffer one after the other: a line logged makes no joined copy.
                file.Write(prefix);
                file.WriteLine(text);
                linesSinceFlush++;
                fileBytes += Encoding.UTF8.GetByteCount(prefix) + Encoding.UTF8.GetByteCount(text) + 1;
                if (fileBytes >= rotateAt)
                {
                    file.Flush();
                    CloseFile();
                    OpenFresh();
                }
            }
            catch (Exception e) when (FileSystemCalls.IsFault(e))
            {
                Fail(e);
            }
        }
        else if (filePath is not null)
        {
            if (unwritten.Count == KeptLines)
            {
                unwritten.Dequeue();
                lostLines++;
            }
            unwritten.Enqueue(prefix + text);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Pushes buffered lines to the file, or tries a failing file again once its pause is over; the runtime calls it at the end of every frame.</summary>
    public void Flush()
    {
        if (filePath is null) return;
        try
        {
            if (file is not null)
            {
                if (linesSinceFlush == 0) return;
                file.Flush();
                linesSinceFlush = 0;
                return;
            }
            if (!fault.MayTry) return;
            OpenFresh();
            if (lostLines > 0) file!.WriteLine(Prefix(LogLevel.Warning) + $"{lostLines} log lines were lost while the log file could not be written.");
            while (unwritten.TryPeek(out var waiting))
            {
                file!.WriteLine(waiting);
                unwritten.Dequeue();
            }
            file!.Flush();
            lostLines = 0;
            fault.Succeeded();
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        Flush();
        CloseFile();
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "info: ",
        LogLevel.Warning => "warning: ",
        _ => "error: ",
    };

    private LogLine Remember(LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Info: InfosLogged++; break;
            case LogLevel.Warning: WarningsLogged++; break;
            default: ErrorsLogged++; break;
        }
        var line = new LogLine(level, text, Frame);
        if (recent.Count == KeptLines) recent.Dequeue();
        recent.Enqueue(line);
        return line;
    }

    /// <summary>Moves the current file and the older ones one place down, then starts a new file.</summary>
    private void OpenFresh()
    {
        var path = filePath!;
        for (var n = KeptFiles - 1; n >= 1; n--)
            if (Present($"{path}.{n}")) FileSystemCalls.Rename($"{path}.{n}", $"{path}.{n + 1}");
        // Renaming moves a link itself rather than writing through it; the new file is created, never opened.
        if (Present(path)) FileSystemCalls.Rename(path, $"{path}.1");
        file = new StreamWriter(files.OpenWrite(path, FileMode.CreateNew), new UTF8Encoding(false));
        fileBytes = 0;
        linesSinceFlush = 0;
    }

    /// <summary>Something sits there; a path that cannot be looked at is left for creating the file to report.</summary>
    private static bool Present(string path) => FileSystemCalls.Kind(path).Kind is not (FileKind.Missing or FileKind.Unknown);

    private void Fail(Exception e)
    {
        // Whatever sat in the writer's buffer is gone with it.
        lostLines += linesSinceFlush;
        linesSinceFlush = 0;
        CloseFile();
        if (!fault.Failed(e.Message)) return;
        var text = $"Log file {filePath} cannot be written ({e.Message}); log lines are kept in memory and writing is retried.";
        var line = Remember(LogLevel.Warning, text);
        console?.WriteLine(Prefix(LogLevel.Warning) + text);
        LineWritten?.Invoke(line);
    }

    private void CloseFile()
    {
        if (file is null) return;
        var closing = file;
        file = null;
        try
        {
            closing.Dispose();
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            // The stream is closed even when its last flush fails; the lines it held are counted as lost.
        }
    }
}
