using System.Numerics;

namespace Flotilla.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the run's random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Folder for the settings file and the log; null keeps settings in memory and writes no log file.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where log lines are echoed; null for nowhere.</summary>
    public TextWriter? Console { get; init; }

    /// <summary>Echo info lines to <see cref="Console"/> too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Opens the data folder's files; tests stand in a failing drive.</summary>
    public DataFiles Files { get; init; } = DataFiles.Disk;

    /// <summary>Screen size in pixels, for projections and layout until the host reports another.</summary>
    public Vector2 ScreenSize { get; init; } = new(1280, 720);

    /// <summary>The wall clock; tests pin it.</summary>
    public WallClock Clock { get; init; } = new();

    /// <summary>Build settings by name (keys, unit identifiers, addresses); null gives none.</summary>
    public Func<string, string?>? Configuration { get; init; }

    /// <summary>Address of the remote configuration document; null for none.</summary>
    public string? RemoteConfigAddress { get; init; }

    public const string SettingsFileName = "settings.json";

    public const string LogFileName = "flotilla.log";
}
