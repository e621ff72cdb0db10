/*
 * Writes a settings file full of out-of-range numbers and checks that reading it back yields
 * values within the game's limits. The gameplay level is then run on those values to show that no
 * callback throws.
 */
using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class StoredProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("flotilla-progress-").FullName;

    /// <summary>
    /// Runs after the test method has ended, when its using declaration has already disposed the
    /// host that was working in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Absurd_stored_values_are_read_as_usable_ones_and_the_level_plays()
    {
        File.WriteAllText(Path.Combine(dir, RuntimeOptions.SettingsFileName), """
            {"version": 1,
             "ints": {"TotalCoins": 2147483640, "Gems": -7, "Level": 2147483647, "CurrentColor": 99, "Model Colour": -1, "Hat": 40},
             "floats": {"BestScore": "NaN", "TotalScore": "Infinity"}}
            """);
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = dir }, 0.02f);
        var rt = host.Runtime;
        GameScenes.Register(rt);
        var s = rt.Settings;
        Assert.Equal(StoredLimits.MostCoins, s.GetInt(SettingsKeys.TotalCoins));
        Assert.Equal(0, s.GetInt(SettingsKeys.Gems));
        Assert.Equal(StoredLimits.HighestLevel, s.GetInt(SettingsKeys.Level));
        Assert.Equal((int)Hat.LAST_HAT - 1, s.GetInt(SettingsKeys.Hat));
        Assert.Equal(0f, s.GetFloat(SettingsKeys.BestScore));

        host.Load(SceneNames.GameplayLevel);
        host.RunFrames(300);
        Assert.Equal(0, rt.CallbackExceptions);

        // The stored coins already read as the maximum, so this write aims 10,000 above it and
        // must read back as the maximum again.
        s.SetInt(SettingsKeys.TotalCoins, s.GetInt(SettingsKeys.TotalCoins) + 10_000);
        Assert.Equal(StoredLimits.MostCoins, s.GetInt(SettingsKeys.TotalCoins));
    }
}
