namespace Flotilla.Engine;

/// <summary>The runtime's log: plain lines at info, warning or error level, to standard error and a file.</summary>
public sealed class Logger : IDisposable
{
    private const int KeptLines = 4096;
    private readonly Queue<LogLine> recent = new();
    private readonly TextWriter? console;
    private StreamWriter? file;
    private bool fileDirty;

    /// <param name="console">Where lines are echoed (standard error in the game), or null for none.</param>
    /// <param name="filePath">The log file, rewritten each run, or null for none.</param>
    public Logger(TextWriter? console, string? filePath)
    {
        this.console = console;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (IOException e)
        {
            console?.WriteLine($"warning: log file {filePath} cannot be written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            console?.WriteLine($"warning: log file {filePath} cannot be written: {e.Message}");
        }
    }

    /// <summary>Frame number stamped on new lines; set by the runtime.</summary>
    public int Frame { get; set; }

    public int InfosLogged { get; private set; }

    public int WarningsLogged { get; private set; }

    public int ErrorsLogged { get; private set; }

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
        switch (level)
        {
            case LogLevel.Info: InfosLogged++; break;
            case LogLevel.Warning: WarningsLogged++; break;
            default: ErrorsLogged++; break;
        }
        var line = new LogLine(level, text, Frame);
        if (recent.Count == KeptLines) recent.Dequeue();
        recent.Enqueue(line);
        var prefix = level switch
        {
            LogLevel.Info => "info: ",
            LogLevel.Warning => "warning: ",
            _ => "error: ",
        };
        console?.WriteLine(prefix + text);
        if (file is not null)
        {
            file.WriteLine(prefix + text);
            fileDirty = true;
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Pushes buffered lines to the file; the runtime calls it at the end of a frame that logged.</summary>
    public void Flush()
    {
        if (!fileDirty) return;
        file?.Flush();
        fileDirty = false;
    }

    public void Dispose()
    {
        Flush();
        file?.Dispose();
        file = null;
    }
}
