/*
 * Exercises SettingsStore against a real settings file in a temporary folder. xUnit builds a new
 * instance for each test case, so each case starts with an empty folder, which Dispose deletes.
 * Most tests write a file or save a store and then open a second store on the same path, so the
 * values they check have been through the disk. The unreadable-file test goes through a headless
 * runtime, and the last test kills a separate writer process while it saves.
 */
using System.Diagnostics;

namespace Flotilla.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("flotilla-settings-").FullName;

    /// <summary>
    /// The runtime looks for the same name inside its data folder, so a file written here is the
    /// one a host with DataFolder set to dir reads.
    /// </summary>
    private string FilePath => Path.Combine(dir, RuntimeOptions.SettingsFileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Ints_and_floats_are_kept_apart_and_survive_a_restart_exactly()
    {
        var store = new SettingsStore(FilePath, null, new WallClock());
        Assert.Equal(1, store.GetInt("Level", 1));
        store.SetInt("TotalCoins", 12);
        // Negative infinity has no JSON number form and 0.1f has no exact binary one, so the exact
        // comparisons after the reload show that the text form loses nothing.
        store.SetFloat("BestScore", 0.1f);
        store.SetFloat("Odd", float.NegativeInfinity);
        // A name belongs to one type at a time. The float write takes "Both" over from the int, so
        // GetInt falls back to its default: 0 here, and 7 after the reload.
        store.SetInt("Both", 3);
        store.SetFloat("Both", 2.5f);
        Assert.Equal(0, store.GetInt("BestScore"));
        Assert.Equal(0, store.GetInt("Both"));
        store.Save();
        Assert.False(store.IsDirty);

        var again = new SettingsStore(FilePath, null, new WallClock());
        Assert.Equal(12, again.GetInt("TotalCoins"));
        Assert.Equal(0.1f, again.GetFloat("BestScore"));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("Odd"));
        Assert.Equal(2.5f, again.GetFloat("Both"));
        Assert.Equal(7, again.GetInt("Both", 7));
    }

    /// <summary>
    /// A value of the wrong type or a missing closing brace makes the whole file unreadable, just
    /// as text that is not JSON does.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"Level\": \"three\"}, \"floats\": {}}")]
    [InlineData("{\"ints\": {\"Level\": 3}")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_with_a_warning_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = dir, Clock = new FixedWallClock(new DateTime(2026, 12, 23, 1, 2, 3)) });
        var rt = host.Runtime;

        Assert.Equal(1, rt.Settings.GetInt("Level", 1));
        Assert.Equal(1, rt.Log.WarningsLogged);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        rt.Settings.SetInt("Level", 2);
        // No Save is called here; one step of the host is enough to put the changed value on disk.
        host.Step();
        Assert.Equal(2, new SettingsStore(FilePath, null, new WallClock()).GetInt("Level"));
    }

    /// <summary>
    /// Columns are the content, the expected A and F, the warning count and the pattern of the
    /// copy. A missing section counts as empty without a warning. Numbers that do not fit an int
    /// are brought to the nearest one, so 1e12 gives int.MaxValue and -3.6 rounds to -4; these warn
    /// but leave no copy. An unknown section or a higher version does leave one.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"version\": 1, \"ints\": {\"A\": 5}, \"floats\": {\"F\": 1.5}}", 5, 1.5f, 0, null)]
    [InlineData("{\"version\": 1, \"ints\": {\"A\": 5}}", 5, 0f, 0, null)]
    [InlineData("{\"floats\": {\"F\": 1.5}}", 0, 1.5f, 0, null)]
    [InlineData("{\"version\": 1, \"ints\": {\"A\": 5}, \"floats\": {}, \"achievements\": [1, 2]}", 5, 0f, 1, "settings.json.v1-*")]
    [InlineData("{\"version\": 2, \"ints\": {\"A\": 5}, \"floats\": {\"F\": 1.5}}", 5, 1.5f, 1, "settings.json.v2-*")]
    [InlineData("{\"ints\": {\"A\": 1e12}, \"floats\": {}}", int.MaxValue, 0f, 1, null)]
    [InlineData("{\"ints\": {\"A\": -3.6}, \"floats\": {}}", -4, 0f, 1, null)]
    [InlineData("{\"ints\": {}, \"floats\": {\"F\": \"NaN\"}}", 0, 0f, 1, null)]
    public void Any_file_of_its_own_format_is_read_and_one_it_cannot_fully_keep_is_copied_before_the_rewrite(
        string content, int a, float f, int warnings, string? copyPattern)
    {
        File.WriteAllText(FilePath, content);
        // Kept as bytes, so the copy is compared exactly, with no decoding in between.
        var original = File.ReadAllBytes(FilePath);
        var log = new Logger(null, null);
        var store = new SettingsStore(FilePath, log, new WallClock());
        Assert.Equal(a, store.GetInt("A"));
        Assert.Equal(f, store.GetFloat("F"));
        Assert.Equal(warnings, log.WarningsLogged);
        Assert.Empty(Directory.GetFiles(dir, "*.unreadable-*"));

        // The new value gives Save a change to write, and the copy is looked for after that
        // rewrite.
        store.SetInt("B", 1);
        store.Save();
        Assert.Equal(a, new SettingsStore(FilePath, null, new WallClock()).GetInt("A"));
        // With no pattern, the settings file must be alone in the folder, so a stray copy or
        // temporary file fails here too.
        if (copyPattern is null) Assert.Single(Directory.GetFiles(dir));
        else Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, copyPattern))));
    }

    [Fact]
    public void Limits_read_absurd_values_as_the_nearest_usable_ones_and_hold_later_writes()
    {
        File.WriteAllText(FilePath, "{\"ints\": {\"Coins\": 2147483647, \"Colour\": 12, \"Level\": -5}, \"floats\": {\"Best\": \"NaN\"}}");
        var log = new Logger(null, null);
        var store = new SettingsStore(FilePath, log, new WallClock());
        // Each limit corrects the value already loaded: 2147483647 becomes 1,000,000,000, 12
        // becomes 7 and -5 becomes 1.
        store.Limit("Coins", 0, 1_000_000_000);
        store.Limit("Colour", 0, 7);
        store.Limit("Level", 1, 1000);
        store.Limit("Best", 0f, 1e12f);
        Assert.Equal((1_000_000_000, 7, 1), (store.GetInt("Coins"), store.GetInt("Colour"), store.GetInt("Level")));
        Assert.Equal(0f, store.GetFloat("Best"));
        Assert.True(log.WarningsLogged >= 3);

        // The sum 1,000,000,050 still fits an int, so it is SetInt that cuts it back to the limit,
        // not an overflow.
        store.SetInt("Coins", store.GetInt("Coins") + 50);
        Assert.Equal(1_000_000_000, store.GetInt("Coins"));
        store.SetFloat("Best", 12.5f);
        Assert.True(store.GetFloat("Best") > 0f, "a real score beats the NaN that was stored");
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_state_on_disk()
    {
        // A separate process is needed because the kill must stop the writer with no chance to
        // clean up. Its DLL has to sit in the test output folder.
        var writer = Path.Combine(AppContext.BaseDirectory, "Flotilla.SettingsWriter.dll");
        var rng = new Rng(11);
        // The folder is kept between rounds, so each later round starts on the file that a killed
        // writer left behind.
        for (var round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(dir);
            using var process = Process.Start(start)!;
            // Kill after a random number of completed saves: the kill lands at an arbitrary point of a later save.
            var target = rng.Int(1, 40);
            // The writer's output is read as one number per line. ReadLine gives null if the
            // writer ends early, which also ends the loop.
            var confirmed = 0;
            while (confirmed < target && process.StandardOutput.ReadLine() is { } line) confirmed = int.Parse(line);
            process.Kill();
            process.WaitForExit();

            var log = new Logger(null, null);
            var store = new SettingsStore(FilePath, log, new WallClock());
            Assert.Equal(0, log.WarningsLogged);
            // A save may finish after the last line that was read, so the generation can be above
            // confirmed but not below it. The values must then agree: generation 17 needs 17 in
            // each int and 17.5 in each float, and a mixture would mean a half-written file.
            var generation = store.GetInt("Int0");
            Assert.True(generation >= confirmed, $"round {round}: saw generation {generation} after {confirmed} confirmed saves");
            for (var k = 0; k < 200; k++)
            {
                Assert.Equal(generation, store.GetInt("Int" + k));
                Assert.Equal(generation + 0.5f, store.GetFloat("Float" + k));
            }
        }
    }
}
