/*
 * Runs the desktop executable again and again, recording a play-through to a replay file, playing
 * that file back and comparing the JSON reports of the two runs. Run hands every process of a test
 * the same data folder through an environment variable, while InWork places the replays and
 * reports in a second folder. Facts strips the one field that differs between equal runs before
 * the comparison. The refusal tests damage a recording or combine options that do not go together,
 * and expect exit code 2 with a single line of errors. xUnit creates a new instance for each test
 * case, so both folders are fresh every time and Dispose removes them.
 */
using System.Text.Json.Nodes;
using Flotilla.Engine;

namespace Flotilla.Desktop.Tests;

/// <summary>Replays through the executable: a recorded run plays back to its report in a fresh process, and a bad file is refused.</summary>
public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// Kept apart from the work folder so that Snapshot sees what the game writes by itself, not
    /// the reports and recordings a test asks for.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("flotilla-replay-data-").FullName;
    private readonly string work = Directory.CreateTempSubdirectory("flotilla-replay-work-").FullName;

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(work, recursive: true);
    }

    private (int ExitCode, string Errors) Run(params string[] args) => Executable.Run(env => env["FLOTILLA_DATA_DIR"] = data, args);

    private string InWork(string name) => Path.Combine(work, name);

    /// <summary>The report without the one figure a replay cannot repeat: how long it took.</summary>
    private static string Facts(string report)
    {
        // The result is compared as text, so two reports match only if they hold the same fields
        // in the same order with the same values.
        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        json.Remove("wallSeconds");
        return json.ToJsonString();
    }

    [Theory]
    [InlineData("Gameplay_Level", "fightsWon")]
    [InlineData("Gameplay_Projectile", "shotsFired")]
    public void A_two_minute_autoplayed_run_plays_back_headless_to_the_same_report(string scene, string busy)
    {
        var (recorded, errors) = Run("--headless", "--scene", scene, "--autoplay", "--seconds", "120", "--seed", "3",
            "--record", InWork("run.replay"), "--report", InWork("recorded.json"));
        Assert.True(recorded == 0, errors);
        var (played, playErrors) = Run("--headless", "--replay", InWork("run.replay"), "--report", InWork("played.json"));
        Assert.True(played == 0, playErrors);

        Assert.Equal(Facts(InWork("recorded.json")), Facts(InWork("played.json")));
        var facts = JsonNode.Parse(File.ReadAllText(InWork("played.json")))!;
        // 120 seconds at 60 frames a second make 7200 frames, so the playback ran the full length.
        Assert.Equal(7200, (int)facts["frames"]!);
        // Two runs in which nothing happened would also give equal reports, so the counter named
        // for the scene has to be above zero.
        Assert.True((int)facts[busy]! > 0, $"the run had something to repeat ({busy})");
    }

    [Fact]
    public void A_replay_in_the_window_plays_to_its_end_and_the_same_report()
    {
        Desktop.RequireDisplay();
        // Recorded headless and played in the window; the next test goes the other way round.
        Assert.Equal(0, Run("--headless", "--scene", "Gameplay_Level", "--autoplay", "--seconds", "6", "--seed", "4",
            "--record", InWork("run.replay"), "--report", InWork("recorded.json")).ExitCode);
        var (code, errors) = Run("--replay", InWork("run.replay"), "--report", InWork("played.json"));
        Assert.True(code == 0, errors);
        Assert.Equal(Facts(InWork("recorded.json")), Facts(InWork("played.json")));
    }

    [Fact]
    public void A_run_in_the_window_with_its_uneven_frames_plays_back_headless_to_the_same_report()
    {
        Desktop.RequireDisplay();
        Assert.Equal(0, Run("--scene", "Gameplay_Level", "--autoplay", "--seconds", "8", "--size", "960x540",
            "--record", InWork("run.replay"), "--report", InWork("recorded.json")).ExitCode);
        var (code, errors) = Run("--headless", "--replay", InWork("run.replay"), "--report", InWork("played.json"));
        Assert.True(code == 0, errors);
        Assert.Equal(Facts(InWork("recorded.json")), Facts(InWork("played.json")));
    }

    [Theory]
    [InlineData("cut", "is cut short")]
    [InlineData("foreign", "is not a Flotilla replay")]
    [InlineData("version", "was recorded by version 0.9.0")]
    public void A_truncated_foreign_or_other_version_file_is_refused_in_one_line_before_the_run(string damage, string reason)
    {
        Assert.Equal(0, Run("--headless", "--scene", "Gameplay_Level", "--autoplay", "--seconds", "5", "--record", InWork("run.replay")).ExitCode);
        var file = InWork("run.replay");
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut":
                // The first half stays as it was, so the file begins like a proper replay and only
                // its end is missing.
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "foreign":
                File.WriteAllText(file, "{\"frames\": 300}");
                break;
            default:
                // The version case reads the good recording and writes it again under another
                // version number, carrying over seed, scene and start time. The file is written by
                // ReplayFile itself, so the refusal has to come from the version.
                var replay = ReplayFile.Parse(bytes, GameVersion.Text);
                ReplayFile.Write(file, new Replay { GameVersion = "0.9.0", Seed = replay.Seed, Scene = replay.Scene, StartedAt = replay.StartedAt });
                break;
        }

        var (code, errors) = Run("--headless", "--replay", file, "--report", InWork("played.json"));
        Assert.Equal(2, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start of the line is compared, so the message may go on with more detail after
        // the reason.
        Assert.StartsWith($"flotilla: the replay \"{file}\" {reason}", line, StringComparison.Ordinal);
        // A finished run writes its report, so a missing report shows that the refusal came first.
        Assert.False(File.Exists(InWork("played.json")), "nothing ran");
    }

    /// <summary>
    /// The first value is the text the error must contain and the rest is the command line. The
    /// test never creates r.replay, so the complaint has to be about the options and not about the
    /// file. In the last case --replay is given, but --headless makes --from-frame unacceptable.
    /// </summary>
    [Theory]
    [InlineData("--scene", "--replay", "r.replay", "--scene", "Empty")]
    [InlineData("--seed", "--replay", "r.replay", "--seed", "3")]
    [InlineData("--record", "--replay", "r.replay", "--record", "s.replay")]
    [InlineData("--from-frame goes with --replay", "--from-frame", "10", "--scene", "Empty")]
    [InlineData("--from-frame goes with --replay", "--headless", "--replay", "r.replay", "--from-frame", "10")]
    public void Options_that_a_replay_cannot_honour_are_refused_in_one_line(string named, params string[] args)
    {
        var (code, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(named, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_run_keeps_its_replay_and_a_replay_writes_nothing_in_the_data_folder()
    {
        Assert.Equal(0, Run("--headless", "--scene", "Gameplay_Level", "--autoplay", "--seconds", "60", "--report", InWork("recorded.json")).ExitCode);
        // No --record was given, yet the run must leave exactly one file in the replay folder.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayFolder.FolderName)));
        var before = Snapshot();
        // Makes sure the snapshot holds something the replay could have disturbed; two empty lists
        // would be equal as well.
        Assert.Contains(before, f => f.Name == RuntimeOptions.SettingsFileName);

        var (code, errors) = Run("--headless", "--replay", kept, "--report", InWork("played.json"));
        Assert.True(code == 0, errors);
        Assert.Equal(Facts(InWork("recorded.json")), Facts(InWork("played.json")));
        // The tuples compare by value, so a file added, removed, changed or merely rewritten with
        // the same contents makes the lists differ.
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every file of the data folder with its contents and time of writing.</summary>
    private List<(string Name, string Hash, DateTime Written)> Snapshot() =>
        [.. Directory.GetFiles(data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(data, f), Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))), File.GetLastWriteTimeUtc(f)))];
}
