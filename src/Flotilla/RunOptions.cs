namespace Flotilla;

/// <summary>What the command line asked for.</summary>
internal sealed record RunOptions
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public ulong Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? Report { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>True when --size was given, so a remembered window size gives way to it.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool Autoplay { get; init; }
    public Game.Autoplay.HelmPolicy AutoplayPolicy { get; init; }
    public string? RemoteConfig { get; init; }

    /// <summary>Where to write this run's replay; null for the data folder's replays folder.</summary>
    public string? Record { get; init; }

    /// <summary>A replay file to play instead of a live run.</summary>
    public string? Replay { get; init; }

    /// <summary>With a replay in the window: the frames up to this one run unseen, and the end holds until the viewer leaves.</summary>
    public int? FromFrame { get; init; }
    public bool Verbose { get; init; }
}
