using System.Text.Json;

namespace Flotilla.Engine;

/// <summary>
/// Analytics that stay on the machine: once initialised, each event is appended as one JSON line to
/// "analytics.jsonl" in the data folder (kept in memory only when there is none). Nothing is sent anywhere.
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";
    private const int KeptEvents = 256;

    private readonly Runtime runtime;
    private readonly Queue<string> recent = new();
    private readonly string? path;
    private bool warned;

    internal Analytics(Runtime runtime)
    {
        this.runtime = runtime;
        if (runtime.Options.DataFolder is { } folder) path = Path.Combine(folder, FileName);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Events logged this run.</summary>
    public int EventCount { get; private set; }

    /// <summary>The latest events as written, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    public void Initialize() => IsInitialized = true;

    /// <summary>Appends an event with its parameters; ignored before <see cref="Initialize"/>.</summary>
    public void LogEvent(string name, params (string Key, string Value)[] parameters)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!IsInitialized) return;
        var line = Line(name, parameters);
        EventCount++;
        if (recent.Count == KeptEvents) recent.Dequeue();
        recent.Enqueue(line);
        if (path is null) return;
        try
        {
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            runtime.Log.Warning($"Analytics events cannot be written to {path}: {e.Message}");
        }
    }

    private string Line(string name, (string Key, string Value)[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteString("at", runtime.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteNumber("frame", runtime.Time.FrameCount);
            foreach (var (key, value) in parameters) w.WriteString(key, value);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
