/*
 * Starts the executable with arguments it must refuse and checks for exit code 2 and, in most
 * cases, a single line on the error stream. Each test gets its own data folder, which Run hands to
 * the child process, and a work folder for files the arguments point at. The last test also takes
 * the data folder's lock in the test process, so that the child meets a folder already in use.
 */
using Flotilla.Engine;

namespace Flotilla.Desktop.Tests;

/// <summary>The executable refuses what it cannot do in one line and exit code 2, before the run starts.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("flotilla-cli-data-").FullName;
    private readonly string work = Directory.CreateTempSubdirectory("flotilla-cli-work-").FullName;

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(work, recursive: true);
    }

    /// <summary>
    /// The cases are built statically, before a test instance has its work folder, so they carry
    /// the marker {work}, which the test replaces with the real path.
    /// </summary>
    public static TheoryData<string, string> BadOutputPaths()
    {
        var cases = new TheoryData<string, string>();
        foreach (var option in new[] { "--report", "--screenshot" })
        {
            var ext = option == "--report" ? ".json" : ".png";
            cases.Add(option, "");
            cases.Add(option, "{work}/");
            // Uses a regular file as if it were a folder, such as a-file.json/out.json; the test
            // creates that file first.
            cases.Add(option, "{work}/a-file" + ext + "/out" + ext);
            cases.Add(option, "/proc/flotilla-out" + ext);
            // With its extension the name passes 300 characters, above the 255-byte limit of
            // common Linux file systems.
            cases.Add(option, new string('x', 300) + ext);
        }
        cases.Add("--report", "{work}");
        // This device opens normally but fails each write for lack of space, so a check that only
        // opens the path would miss it.
        cases.Add("--report", "/dev/full");
        return cases;
    }

    [Theory]
    [MemberData(nameof(BadOutputPaths))]
    public void An_output_path_that_cannot_be_written_is_refused_before_the_run(string option, string path)
    {
        File.WriteAllText(Path.Combine(work, "a-file.json"), "{}");
        File.WriteAllText(Path.Combine(work, "a-file.png"), "");
        var args = new List<string> { "--scene", "Empty", "--frames", "1", option, path.Replace("{work}", work, StringComparison.Ordinal) };
        // A screenshot cannot be combined with --headless, which would be refused for that reason
        // instead of for its path.
        if (option == "--report") args.Add("--headless");
        var (code, errors) = Run(args.ToArray());
        Assert.Equal(2, code);
        Assert.StartsWith($"flotilla: {option} ", Assert.Single(Lines(errors)), StringComparison.Ordinal);
        // The log file in the data folder serves as the sign of a started run, so its absence
        // shows the refusal came earlier.
        Assert.False(File.Exists(Path.Combine(data, RuntimeOptions.LogFileName)), "the run did not start");
    }

    /// <summary>
    /// The third value is text the error must contain. It is usually the option itself, but for a
    /// wrong picture extension it is the extension wanted.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "inf", "--seconds")]
    [InlineData("--seconds", "Infinity", "--seconds")]
    [InlineData("--seconds", "NaN", "--seconds")]
    [InlineData("--seconds", "1e30", "--seconds")]
    [InlineData("--seconds", "1,5", "--seconds")]
    [InlineData("--seconds", "-1", "--seconds")]
    [InlineData("--frames", "-1", "--frames")]
    [InlineData("--data-dir", "", "--data-dir")]
    [InlineData("--data-dir", " ", "--data-dir")]
    [InlineData("--screenshot", "x.jpg", ".png")]
    [InlineData("--screenshot", "x", ".png")]
    public void A_bad_option_value_is_refused_in_one_line(string option, string value, string named)
    {
        var (code, errors) = Run("--scene", "Empty", option, value);
        Assert.Equal(2, code);
        Assert.Contains(named, Assert.Single(Lines(errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void An_at_sign_argument_is_not_read_as_a_file_of_arguments()
    {
        var file = Path.Combine(work, "args.txt");
        // If the argument were expanded, the unknown option in this file would turn up in the
        // error text, which the last assertion rules out.
        File.WriteAllText(file, "--no-such-secret-line\n");
        var (code, errors) = Run("--headless", "--scene", "Empty", "--frames", "1", "@" + file);
        Assert.Equal(2, code);
        Assert.DoesNotContain("no-such-secret-line", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_name_from_outside_is_printed_with_its_control_characters_escaped()
    {
        // A raw line break here would split the message in two and fail the single-line check; the
        // escape character could recolour a terminal.
        var (code, errors) = Run("--headless", "--scene", "Bad\nName\u001b[31m", "--frames", "1");
        Assert.Equal(2, code);
        var line = Assert.Single(Lines(errors));
        Assert.Contains("Bad\\nName\\u001b[31m", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Decimal_seconds_are_read_with_a_point()
    {
        var report = Path.Combine(work, "r.json");
        var (code, errors) = Run("--headless", "--scene", "Empty", "--seconds", "1.5", "--report", report);
        Assert.True(code == 0, errors);
        Assert.Contains("\"gameSeconds\": 1.5", File.ReadAllText(report), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_a_dead_copy_blocks_nobody()
    {
        // The test process holds the lock for the whole block, and Run points the child at the
        // same folder.
        using (var first = DataFolderLock.TryTake(data))
        {
            Assert.NotNull(first);
            var (code, errors) = Run("--headless", "--scene", "Empty", "--frames", "1");
            Assert.Equal(2, code);
            Assert.Contains("another copy", Assert.Single(Lines(errors)), StringComparison.Ordinal);

        }

        // With no folder named, the player's own folder is the one held; an autoplayed run plays on one of its own.
        var xdg = Path.Combine(work, "share");
        using (var player = DataFolderLock.TryTake(Path.Combine(xdg, "flotilla")))
        {
            void Usual(IDictionary<string, string?> env)
            {
                // Executable.Run sets this variable to a temporary folder, so it must go before
                // the child will fall back to XDG_DATA_HOME.
                env.Remove(DataFolder.EnvironmentVariable);
                env["XDG_DATA_HOME"] = xdg;
            }
            // Both runs see the same held folder: the plain one is refused, the autoplayed one
            // finishes.
            Assert.Equal(2, Executable.Run(Usual, "--headless", "--scene", "Empty", "--frames", "1").ExitCode);
            var own = Executable.Run(Usual, "--headless", "--autoplay", "--scene", "Empty", "--frames", "1");
            Assert.True(own.ExitCode == 0, own.Errors);
        }

        // The lock file a finished (or killed) copy leaves behind is only a file.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        // The lock was released when its block ended though its file remains, so holding the lock,
        // not the file's existence, is what blocks a run.
        var next = Run("--headless", "--scene", "Empty", "--frames", "1");
        Assert.True(next.ExitCode == 0, next.Errors);
    }

    private (int ExitCode, string Errors) Run(params string[] args) =>
        Executable.Run(env => env[DataFolder.EnvironmentVariable] = data, args);

    /// <summary>
    /// Dropping empty entries keeps the final line break from counting as a second line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
