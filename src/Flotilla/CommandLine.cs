/*
 * Turns the argument array into a RunOptions and hands it to one of four starts: a live run or a
 * replay, each headless or in the window. Run declares the options, lets the library parse them,
 * then checks ranges and combinations the library does not know about. The first problem found
 * ends the run through Refuse, which prints one line and gives the exit code, so a host starts
 * only after the checks have passed. ResolveScene stands apart from that path, because it needs a
 * runtime whose scenes can be looked up.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Scenes;

namespace Flotilla;

/// <summary>Parses the command line and starts the chosen host.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The exit code of a refused command line; Run also returns it when a replay file does not
    /// load.
    /// </summary>
    public const int BadArguments = 2;

    /// <summary>The autoplay policies by the names the command line takes.</summary>
    private static readonly Dictionary<string, HelmPolicy> AutoplayPolicies = new(StringComparer.Ordinal)
    {
        ["normal"] = HelmPolicy.Normal,
        ["novice"] = HelmPolicy.Novice,
    };

    /// <summary>A week of game time: more than any run is asked for, and far less than time can count.</summary>
    public const double MostSeconds = 7 * 24 * 3600;

    /// <summary>
    /// The order of the steps matters: parse errors come first because the values are read
    /// afterwards, and output paths and the replay file are looked at only once the options agree
    /// with each other. The result is the process's exit code, either from Refuse or from the host
    /// that ran.
    /// </summary>
    public static int Run(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tests, benchmarks, autoplay)." };
        var scene = new Option<string?>("--scene") { Description = "Scene to open." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after this many seconds of game time (a number such as 1.5).", CustomParser = ParseSeconds };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the random source.", DefaultValueFactory = _ => 1UL };
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for settings and log (else ${DataFolder.EnvironmentVariable}, else the per-user data folder)." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file at exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the frame after --frames N (or the last frame) to this .png file and exit." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open on the whole screen (F11 or Alt+Enter toggles)." };
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "The computer plays the player's raft, as a seasoned player (normal, the default) or as a newcomer who only gathers (novice); saves go to a fresh folder unless --data-dir names one.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // Other names become parse errors, so the dictionary lookup further down finds its key.
        autoplay.AcceptOnlyFromAmong(AutoplayPolicies.Keys.ToArray());
        var remoteConfig = new Option<string?>("--remote-config") { Description = $"Fetch the remote switch from this http or https address (else ${RemoteConfig.EnvironmentVariable})." };
        var record = new Option<string?>("--record") { Description = "Write this run's replay to this file (else to the replays folder in the data folder)." };
        var replay = new Option<string?>("--replay") { Description = "Play a replay file, headless or in the window, instead of a live run." };
        var fromFrame = new Option<int?>("--from-frame") { Description = "With --replay in the window: run the frames up to this one unseen, show the rest, and hold at the end." };
        var verbose = new Option<bool>("--verbose") { Description = "Echo every log line to standard error, not only warnings and errors." };
        var root = new RootCommand("Flotilla: steer your raft, gather a crew, win the water.")
        {
            headless, scene, frames, seconds, seed, dataDir, report, screenshot, size, fullscreen, autoplay, verbose, remoteConfig,
            record, replay, fromFrame,
        };

        // An argument starting with "@" is a value like any other, never a file to read arguments from.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Only the first error is printed, even when there are several.
        if (parsed.Errors.Count > 0) return Refuse($"{parsed.Errors[0].Message} (see --help)");
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version")) return parsed.Invoke();

        if (!TryParseSize(parsed.GetValue(size), out var width, out var height))
            return Refuse("--size takes WIDTHxHEIGHT, each from 64 to 16384, such as 1280x720 (see --help)");
        // Some facts are kept beside the values because the values alone cannot tell them. An
        // explicit 1280x720 equals the default, so SizeGiven records that it was typed. A bare
        // --autoplay has a null value, so its presence comes from GetResult and its policy falls
        // back to "normal".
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
            Autoplay = parsed.GetResult(autoplay) is not null,
            AutoplayPolicy = AutoplayPolicies[parsed.GetValue(autoplay) ?? "normal"],
            Verbose = parsed.GetValue(verbose),
            RemoteConfig = parsed.GetValue(remoteConfig) ?? Environment.GetEnvironmentVariable(RemoteConfig.EnvironmentVariable),
            Record = parsed.GetValue(record),
            Replay = parsed.GetValue(replay),
            FromFrame = parsed.GetValue(fromFrame),
        };
        // A null count, meaning the option was left out, does not match this pattern and passes;
        // zero passes too.
        if (options.Frames is < 0) return Refuse("--frames takes a whole number of zero or more (see --help)");
        // An absent option passes; one given with an empty or blank value is refused.
        if (parsed.GetResult(dataDir) is not null && string.IsNullOrWhiteSpace(options.DataDir))
            return Refuse("--data-dir needs a folder; leave it out to use the usual one (see --help)");
        // Looks at the option itself rather than options.RemoteConfig, so this refusal concerns a
        // typed address and not one taken from the environment.
        if (parsed.GetValue(remoteConfig) is { } address && !AddressOpener.TryAccept(address, out _))
            return Refuse("the remote configuration address must be an absolute http or https address (see --help)");
        if (options.Headless && options.Screenshot is not null)
            return Refuse("--screenshot needs the window; leave out --headless (see --help)");
        // Case is ignored, so "a.PNG" passes, while a name without an extension is refused.
        if (options.Screenshot is { } shot && !string.Equals(Path.GetExtension(shot), ".png", StringComparison.OrdinalIgnoreCase))
            return Refuse($"--screenshot writes PNG pictures; give a file name ending in .png, not \"{Printable.Escape(shot)}\"");
        if (options.FromFrame is < 0) return Refuse("--from-frame takes a frame number of zero or more (see --help)");
        if (options.FromFrame is not null && (options.Replay is null || options.Headless))
            return Refuse("--from-frame goes with --replay in the window (see --help)");
        if (options.Replay is not null)
        {
            // Options that would contradict the recording. The seed has a default, so its value
            // cannot show whether it was typed; a result that is not implicit does, and even
            // "--seed 1" counts as given. Options missing from this table, such as --report,
            // --size and --fullscreen, remain usable with a replay.
            var live = new (string Name, bool Given)[]
            {
                ("--record", options.Record is not null), ("--scene", options.Scene is not null), ("--seed", parsed.GetResult(seed) is { Implicit: false }),
                ("--autoplay", options.Autoplay), ("--frames", options.Frames is not null), ("--seconds", options.Seconds is not null),
                ("--screenshot", options.Screenshot is not null), ("--data-dir", options.DataDir is not null),
            };
            // With nothing given, FirstOrDefault yields a tuple whose Name is null and the pattern
            // fails. Otherwise the table's order decides which option is named: --seed 3 with
            // --scene reports --scene.
            if (live.FirstOrDefault(o => o.Given).Name is { } clash)
                return Refuse($"--replay plays the recorded scene, seed, settings and input to the recorded end; leave out {clash} (see --help)");
        }
        // Checked before the run, so that an unusable path is reported now and not after the work
        // is done. With --replay only --report can still be set here.
        foreach (var (name, path) in new[] { ("--report", options.Report), ("--screenshot", options.Screenshot), ("--record", options.Record) })
        {
            if (path is not null && OutputPath.Problem(path) is { } problem)
                return Refuse($"{name} \"{Printable.Escape(path)}\" cannot be written: {problem}");
        }
        if (options.Replay is { } file)
        {
            // Refused before anything runs: a file cut short, foreign, or from another version.
            if (Playback.Load(file) is not { } recorded) return BadArguments;
            // The recording loaded above is passed on, so the host does not need to read the file
            // again.
            return options.Headless ? Playback.Headless(options, recorded) : WindowRun.Play(options, recorded);
        }
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }

    /// <summary>Prints one line on standard error, with anything from outside made printable, and gives the exit code for bad arguments.</summary>
    public static int Refuse(string message)
    {
        // Callers may put raw input such as a scene name into the message, so the whole of it is
        // escaped here.
        Console.Error.WriteLine("flotilla: " + Printable.Escape(message, 600));
        return BadArguments;
    }

    /// <summary>
    /// Called by the library while parsing; an error added here reaches Run through parsed.Errors,
    /// before the null result could be taken for "no limit".
    /// </summary>
    private static float? ParseSeconds(ArgumentResult result)
    {
        // Anything but exactly one token becomes an empty text, which does not parse and so ends
        // in the error below. "1e3" is read as 1000; NaN and infinity fail the range test.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Invariant and without thousands separators, so "1,5" is refused rather than read as 15.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= MostSeconds)
            return (float)value;
        result.AddError($"--seconds takes a number of seconds from 0 to {MostSeconds.ToString(CultureInfo.InvariantCulture)}, such as 90 or 1.5");
        return null;
    }

    /// <summary>Reads WIDTHxHEIGHT; no value means the default size.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        (width, height) = (1280, 720);
        // A true result is required before the sizes are used: a failed int.TryParse sets its
        // output to zero, so the defaults do not survive a refusal.
        if (text is null) return true;
        // "800X600" gives two parts and passes; "800x600x2" gives three and "800" one, and the
        // length test stops both before the parts are indexed. NumberStyles.None refuses signs and
        // spaces, so "+800x600" fails.
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    /// <summary>The scene to open, or null after printing why the name is not known.</summary>
    public static string? ResolveScene(Runtime runtime, string? requested)
    {
        // The default name goes through the same lookup as a requested one.
        var name = requested ?? GameScenes.DefaultScene;
        if (runtime.Scenes.Contains(name)) return name;
        // The exit code from Refuse is dropped here, so the caller must turn the null into one.
        // Names are sorted ordinally to list them in the same order under any culture.
        Refuse($"unknown scene \"{name}\"; known scenes: {string.Join(", ", runtime.Scenes.Names.Order(StringComparer.Ordinal))}");
        return null;
    }
}
