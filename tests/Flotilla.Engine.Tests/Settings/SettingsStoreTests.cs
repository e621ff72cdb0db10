using System.Diagnostics;

namespace Flotilla.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("flotilla-settings-").FullName;

    private string FilePath => Path.Combine(dir, RuntimeOptions.SettingsFileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Ints_and_floats_are_kept_apart_and_survive_a_restart_exactly()
    {
        var store = new SettingsStore(FilePath, null, new WallClock());
        Assert.Equal(1, store.GetInt("Level", 1));
        store.SetInt("TotalCoins", 12);
        store.SetFloat("BestScore", 0.1f);
        store.SetFloat("Odd", float.NaN);
        store.SetInt("Both", 3);
        store.SetFloat("Both", 2.5f);
        Assert.Equal(0, store.GetInt("BestScore"));
        Assert.Equal(0, store.GetInt("Both"));
        store.Save();
        Assert.False(store.IsDirty);

        var again = new SettingsStore(FilePath, null, new WallClock());
        Assert.Equal(12, again.GetInt("TotalCoins"));
        Assert.Equal(0.1f, again.GetFloat("BestScore"));
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal(2.5f, again.GetFloat("Both"));
        Assert.Equal(7, again.GetInt("Both", 7));
    }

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
        host.Step();
        Assert.Equal(2, new SettingsStore(FilePath, null, new WallClock()).GetInt("Level"));
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_state_on_disk()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Flotilla.SettingsWriter.dll");
        var rng = new Rng(11);
        for (var round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(dir);
            using var process = Process.Start(start)!;
            // Kill after a random number of completed saves: the kill lands at an arbitrary point of a later save.
            var target = rng.Int(1, 40);
            var confirmed = 0;
            while (confirmed < target && process.StandardOutput.ReadLine() is { } line) confirmed = int.Parse(line);
            process.Kill();
            process.WaitForExit();

            var log = new Logger(null, null);
            var store = new SettingsStore(FilePath, log, new WallClock());
            Assert.Equal(0, log.WarningsLogged);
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
