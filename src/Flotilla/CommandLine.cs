using System.CommandLine;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Game.Scenes;

namespace Flotilla;

/// <summary>Parses the command line and starts the chosen host.</summary>
internal static class CommandLine
{
    public const int BadArguments = 2;

    public static int Run(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tests, benchmarks, autoplay)." };
        var scene = new Option<string?>("--scene") { Description = "Scene to open." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after this many seconds of game time." };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the random source.", DefaultValueFactory = _ => 1UL };
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for settings and log (else ${DataFolder.EnvironmentVariable}, else the per-user data folder)." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file at exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the frame after --frames N (or the last frame) to this PNG file and exit." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open on the whole screen (F11 or Alt+Enter toggles)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "The computer plays the player's raft (saves go to a fresh folder unless --data-dir names one)." };
        var remoteConfig = new Option<string?>("--remote-config") { Description = $"Fetch the remote switch from this http or https address (else ${RemoteConfig.EnvironmentVariable})." };
        var verbose = new Option<bool>("--verbose") { Description = "Echo every log line to standard error, not only warnings and errors." };
        var root = new RootCommand("Flotilla: steer your raft, gather a crew, win the water.")
        {
            headless, scene, frames, seconds, seed, dataDir, report, screenshot, size, fullscreen, autoplay, verbose, remoteConfig,
        };

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"flotilla: {parsed.Errors[0].Message} (see --help)");
            return BadArguments;
        }
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version")) return parsed.Invoke();

        if (!TryParseSize(parsed.GetValue(size), out var width, out var height))
        {
            Console.Error.WriteLine("flotilla: --size takes WIDTHxHEIGHT, each from 64 to 16384, such as 1280x720 (see --help)");
            return BadArguments;
        }
        var options = new RunOptions
        {
            Headless = parsed.GetValue(headless),
            Scene = parsed.GetValue(scene),
            Frames = parsed.GetValue(frames),
            Seconds = parsed.GetValue(seconds),
            Seed = parsed.GetValue(seed),
            DataDir = parsed.GetValue(dataDir),
            Report = parsed.GetValue(report),
            Screenshot = parsed.GetValue(screenshot),
            Width = width,
            Height = height,
            SizeGiven = parsed.GetValue(size) is not null,
            Fullscreen = parsed.GetValue(fullscreen),
            Autoplay = parsed.GetValue(autoplay),
            Verbose = parsed.GetValue(verbose),
            RemoteConfig = parsed.GetValue(remoteConfig) ?? Environment.GetEnvironmentVariable(RemoteConfig.EnvironmentVariable),
        };
        if (options.Frames is < 0 || options.Seconds is < 0 or float.NaN)
        {
            Console.Error.WriteLine("flotilla: --frames and --seconds take a number of zero or more (see --help)");
            return BadArguments;
        }
        if (parsed.GetValue(remoteConfig) is { } address && !AddressOpener.TryAccept(address, out _))
        {
            Console.Error.WriteLine("flotilla: the remote configuration address must be an absolute http or https address (see --help)");
            return BadArguments;
        }
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("flotilla: --screenshot needs the window; leave out --headless (see --help)");
            return BadArguments;
        }
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }

    /// <summary>Reads WIDTHxHEIGHT; no value means the default size.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        (width, height) = (1280, 720);
        if (text is null) return true;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    /// <summary>The scene to open, or null after printing why the name is not known.</summary>
    public static string? ResolveScene(Runtime runtime, string? requested)
    {
        var name = requested ?? GameScenes.DefaultScene;
        if (runtime.Scenes.Contains(name)) return name;
        Console.Error.WriteLine($"flotilla: unknown scene \"{name}\"; known scenes: {string.Join(", ", runtime.Scenes.Names.Order(StringComparer.Ordinal))}");
        return null;
    }
}
