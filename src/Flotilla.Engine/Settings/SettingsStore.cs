using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Flotilla.Engine;

/// <summary>
/// The persistent map of text keys to 32-bit ints and floats, kinds kept apart. Reads and writes act on
/// memory; <see cref="Save"/> writes a new file, flushes it to disk and renames it over the old one, so a
/// crash leaves either the old state or the new one, never half of either.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Logger? log;
    private readonly WallClock clock;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore() : this(null, null, new WallClock()) { }

    /// <summary>A store backed by a file; an unreadable file is set aside and the store starts empty.</summary>
    public SettingsStore(string? filePath, Logger? log, WallClock clock)
    {
        FilePath = filePath;
        this.log = log;
        this.clock = clock;
        if (filePath is not null) Load(filePath);
    }

    public string? FilePath { get; }

    /// <summary>True when something changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => ints.Count + floats.Count;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (floats.Remove(key) | !ints.TryGetValue(key, out var old) || old != value) IsDirty = true;
        ints[key] = value;
    }

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (ints.Remove(key) | !floats.TryGetValue(key, out var old) || !old.Equals(value)) IsDirty = true;
        floats[key] = value;
    }

    /// <summary>Writes the file if anything changed: new file, flushed to disk, renamed over the old one.</summary>
    public void Save()
    {
        if (!IsDirty || FilePath is null) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var temp = FilePath + ".new";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Serialize());
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
        IsDirty = false;
    }

    /// <summary>Like <see cref="Save"/>, but a disk fault is logged instead of thrown; the values stay in memory.</summary>
    public bool TrySave()
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Settings could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // JSON has no NaN or infinity; those go as text so nothing is lost.
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            foreach (var p in root.GetProperty("ints").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            foreach (var p in root.GetProperty("floats").EnumerateObject())
            {
                floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(p.Value.GetString()!, CultureInfo.InvariantCulture)
                    : p.Value.GetSingle();
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException
                                      or FormatException or DecoderFallbackException or IOException)
        {
            ints.Clear();
            floats.Clear();
            SetAside(path, e.Message);
        }
    }

    private void SetAside(string path, string reason)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            log?.Warning($"Settings file {path} could not be read ({reason}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Settings file {path} could not be read ({reason}) nor set aside ({e.Message}); started from defaults.");
        }
    }
}
