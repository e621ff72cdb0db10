using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Flotilla.Engine;

/// <summary>
/// The persistent map of text keys to 32-bit ints and floats, kinds kept apart. Reads and writes act on
/// memory; <see cref="Save"/> writes a new file, flushes it to disk and renames it over the old one, so a
/// crash leaves either the old state or the new one, never half of either. Only regular files are read or
/// replaced; anything else at the settings path is set aside. A save that fails keeps the values in memory
/// and is retried after a growing pause (see <see cref="TrySave"/>).
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The version written into the file.</summary>
    public const int FormatVersion = 1;

    /// <summary>A settings file longer than this is not one of ours.</summary>
    public const int LargestFile = 4 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Min, int Max)> intLimits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float Min, float Max)> floatLimits = new(StringComparer.Ordinal);
    private readonly Logger? log;
    private readonly WallClock clock;
    private readonly DataFiles files;
    private readonly FaultReport fault;

    /// <summary>A file from a newer version, or with sections this one does not know, waiting to be copied aside before the first rewrite.</summary>
    private (byte[] Bytes, string Aside)? keepBeforeRewrite;

    /// <summary>Why saving would destroy a file that could neither be read nor set aside.</summary>
    private string? blocked;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore() : this(null, null, new WallClock()) { }

    /// <summary>A store backed by a file; a file that cannot be read is set aside and the store starts empty.</summary>
    public SettingsStore(string? filePath, Logger? log, WallClock clock, DataFiles? files = null)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        this.log = log;
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.files = files ?? DataFiles.Disk;
        fault = new FaultReport(clock);
        if (FilePath is not null) Load(FilePath);
    }

    public string? FilePath { get; }

    /// <summary>True when something changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => ints.Count + floats.Count;

    /// <summary>True while changes cannot be written to disk; they are kept in memory meanwhile.</summary>
    public bool SaveFailing => blocked is not null || fault.Failing;

    /// <summary>Why the last save failed, while <see cref="SaveFailing"/>.</summary>
    public string? SaveFailure => blocked ?? fault.Reason;

    /// <summary>Every int kept, in no set order.</summary>
    public IEnumerable<KeyValuePair<string, int>> Ints => ints;

    /// <summary>Every float kept, in no set order.</summary>
    public IEnumerable<KeyValuePair<string, float>> Floats => floats;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (intLimits.TryGetValue(key, out var limit)) value = Math.Clamp(value, limit.Min, limit.Max);
        if (floats.Remove(key) | !ints.TryGetValue(key, out var old) || old != value) IsDirty = true;
        ints[key] = value;
    }

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (floatLimits.TryGetValue(key, out var limit)) value = ClampFloat(value, limit.Min, limit.Max);
        if (ints.Remove(key) | !floats.TryGetValue(key, out var old) || !old.Equals(value)) IsDirty = true;
        floats[key] = value;
    }

    /// <summary>
    /// Keeps an int key within the values the game can use: a stored value outside is read as the nearest
    /// one (with a warning), and later writes are held to the range, so a balance saturates instead of wrapping.
    /// </summary>
    public void Limit(string key, int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        intLimits[key] = (min, max);
        if (ints.TryGetValue(key, out var v) && (v < min || v > max))
        {
            ints[key] = Math.Clamp(v, min, max);
            log?.Warning($"Stored \"{key}\" was {v}, outside {min}..{max}; read as {ints[key]}.");
        }
    }

    /// <summary>Keeps a float key within the values the game can use, as <see cref="Limit(string, int, int)"/>; NaN reads as the nearest value to 0.</summary>
    public void Limit(string key, float min, float max)
    {
        if (!(min <= max)) throw new ArgumentOutOfRangeException(nameof(min));
        floatLimits[key] = (min, max);
        if (floats.TryGetValue(key, out var v) && !(v >= min && v <= max))
        {
            floats[key] = ClampFloat(v, min, max);
            log?.Warning($"Stored \"{key}\" was {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; read as {floats[key].ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    private static float ClampFloat(float v, float min, float max) => Math.Clamp(float.IsNaN(v) ? 0f : v, min, max);

    /// <summary>Writes the file if anything changed: new file, flushed to disk, renamed over the old one; throws on a disk fault.</summary>
    public void Save()
    {
        if (!IsDirty || FilePath is null) return;
        if (blocked is not null) throw new IOException(blocked);
        var dir = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(dir);
        var temp = FilePath + ".new";
        // A leftover (or a link someone put there) is removed, never written through.
        if (FileSystemCalls.Kind(temp).Kind is not FileKind.Missing) File.Delete(temp);
        try
        {
            WriteNew(temp, Serialize());
            if (keepBeforeRewrite is { } keep)
            {
                WriteNew(keep.Aside, keep.Bytes);
                keepBeforeRewrite = null;
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FileSystemCalls.SyncFolder(dir);
        IsDirty = false;
    }

    /// <summary>
    /// Like <see cref="Save"/>, but a disk fault is reported instead of thrown: the first time, then at most once a
    /// minute. The values stay in memory; after a failure the next attempt waits a second, then twice as long
    /// each time up to a minute, unless <paramref name="now"/> asks to try at once (at quit). True when saved.
    /// </summary>
    public bool TrySave(bool now = false)
    {
        if (!IsDirty || FilePath is null) return true;
        if (!now && !fault.MayTry) return false;
        try
        {
            Save();
            if (fault.Succeeded()) log?.Info($"Settings saved to {FilePath} again.");
            return true;
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            if (fault.Failed(e.Message))
                log?.Warning($"Settings could not be saved to {FilePath} ({e.Message}); progress is kept in memory and saving is retried.");
            return false;
        }
    }

    private void WriteNew(string path, byte[] bytes)
    {
        try
        {
            using var stream = files.OpenWrite(path, FileMode.CreateNew);
            stream.Write(bytes);
            if (stream is FileStream disk) disk.Flush(flushToDisk: true);
            else stream.Flush();
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileSystemCalls.Kind(path).Kind is FileKind.Regular or FileKind.Link) File.Delete(path);
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            // Nothing more can be done about a file the disk will not remove; the next save tries again.
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // JSON has no NaN or infinity; those go as text.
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
        var (kind, reason) = FileSystemCalls.Kind(path);
        switch (kind)
        {
            case FileKind.Missing:
                return;
            case FileKind.Unknown:
                log?.Warning($"Settings file {path} cannot be looked at ({reason}); started from defaults.");
                return;
            case FileKind.Folder or FileKind.Link or FileKind.Special:
                SetAside(path, $"it is a {Describe(kind)}, not a regular file");
                return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(path, LargestFile);
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            SetAside(path, e.Message);
            return;
        }
        try
        {
            Parse(bytes, path);
        }
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException or InvalidDataException)
        {
            ints.Clear();
            floats.Clear();
            keepBeforeRewrite = null;
            SetAside(path, e.Message);
        }
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "folder",
        FileKind.Link => "link",
        _ => "pipe, device or socket",
    };

    private byte[] ReadAtMost(string path, int limit)
    {
        using var stream = files.OpenRead(path);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > limit) throw new InvalidDataException($"it is longer than {limit} bytes");
        }
        return buffer.ToArray();
    }

    private void Parse(byte[] bytes, string path)
    {
        var text = bytes.AsMemory();
        // Editors on some systems start UTF-8 files with a byte-order mark.
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        StrictUtf8.GetCharCount(text.Span);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        var version = FormatVersion;
        var unknown = new List<string>();
        var adjusted = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out version))
                        throw new FormatException("its version is not a whole number");
                    break;
                case "ints":
                    foreach (var p in Entries(section)) ints[p.Name] = ReadInt(p, adjusted);
                    break;
                case "floats":
                    foreach (var p in Entries(section)) floats[p.Name] = ReadFloat(p, adjusted);
                    break;
                default:
                    unknown.Add(Printable.Escape(section.Name, 40));
                    break;
            }
        }
        if (adjusted.Count > 0)
            log?.Warning($"Settings file {path} holds values no game can use; read as the nearest usable ones: {string.Join(", ", adjusted)}.");
        if (version <= FormatVersion && unknown.Count == 0) return;
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FreeName($"{path}.v{version}-{stamp}");
        keepBeforeRewrite = (bytes, aside);
        var why = version > FormatVersion
            ? $"was written by a newer version (format {version})"
            : $"has sections this version does not know ({string.Join(", ", unknown)})";
        log?.Warning($"Settings file {path} {why}; read what this version knows, and a copy is kept as {aside} before it is rewritten.");
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object
            ? section.Value.EnumerateObject()
            : throw new FormatException($"its \"{section.Name}\" section is not an object");

    private static int ReadInt(JsonProperty p, List<string> adjusted)
    {
        if (p.Value.ValueKind != JsonValueKind.Number) throw new FormatException($"\"{Printable.Escape(p.Name, 40)}\" is not a number");
        if (p.Value.TryGetInt32(out var v)) return v;
        var d = p.Value.GetDouble();
        var near = (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue);
        adjusted.Add($"\"{Printable.Escape(p.Name, 40)}\" {p.Value.GetRawText()} as {near}");
        return near;
    }

    private static float ReadFloat(JsonProperty p, List<string> adjusted)
    {
        float v;
        if (p.Value.ValueKind == JsonValueKind.String)
            v = float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
        else if (p.Value.ValueKind == JsonValueKind.Number)
            v = (float)p.Value.GetDouble();
        else throw new FormatException($"\"{Printable.Escape(p.Name, 40)}\" is not a number");
        if (!float.IsNaN(v)) return v;
        // NaN compares false with everything, so a NaN best score could never be beaten.
        adjusted.Add($"\"{Printable.Escape(p.Name, 40)}\" NaN as 0");
        return 0f;
    }

    private void SetAside(string path, string reason)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FreeName($"{path}.unreadable-{stamp}");
        try
        {
            FileSystemCalls.Rename(path, aside);
            log?.Warning($"Settings file {path} could not be read ({reason}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e))
        {
            blocked = $"the unreadable settings file {path} could not be set aside ({e.Message})";
            log?.Warning($"Settings file {path} could not be read ({reason}) nor set aside ({e.Message}); started from defaults, and progress is not saved over it.");
        }
    }

    private static string FreeName(string name)
    {
        var free = name;
        for (var n = 1; FileSystemCalls.Kind(free).Kind != FileKind.Missing; n++) free = $"{name}-{n}";
        return free;
    }
}
