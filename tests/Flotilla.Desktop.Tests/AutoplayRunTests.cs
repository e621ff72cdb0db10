/*
 * Runs the executable twice with one seed, headless and autoplayed, and compares the two JSON
 * reports as text. It then checks which facts the report holds and that the run made no folder
 * under the data home it was given.
 */
using System.Text.Json.Nodes;

namespace Flotilla.Desktop.Tests;

public sealed class AutoplayRunTests
{
    private static JsonObject Run(string home, ulong seed)
    {
        var report = Desktop.TempFile("report.json");
        var result = Executable.Run(env =>
        {
            // Executable.Run names a temporary data folder by default; without removing it,
            // XDG_DATA_HOME would not decide where saves go and the folder check would prove
            // nothing.
            env.Remove("FLOTILLA_DATA_DIR");
            env["XDG_DATA_HOME"] = home;
        }, "--headless", "--scene", "Gameplay_Level", "--autoplay", "--seconds", "30", "--seed", seed.ToString(), "--report", report);
        Assert.True(result.ExitCode == 0, result.Errors);
        var facts = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        // Wall time varies from run to run, so it would break the text comparison.
        facts.Remove("wallSeconds");
        return facts;
    }

    [Fact]
    public void An_autoplayed_run_reports_the_games_facts_the_same_for_the_same_seed_and_leaves_the_saves_alone()
    {
        var home = Path.GetDirectoryName(Desktop.TempFile("home"))!;
        var first = Run(home, 5);
        var second = Run(home, 5);

        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        foreach (var fact in new[] { "level", "progress", "missionsCompleted", "fightsWon", "fightsLost", "bossesBeaten", "coins",
                     "rafts", "freeSoldiers", "looseTiles", "props" })
            Assert.True(first.ContainsKey(fact), $"no {fact} in {first}");
        var player = first["player"]!.AsObject();
        Assert.Equal(["health", "damage", "crew", "tiles"], player.Select(p => p.Key));
        Assert.True(player["tiles"]!.GetValue<int>() >= 3);
        Assert.False(Directory.Exists(Path.Combine(home, "flotilla")), "the run wrote into the player's data folder");
    }
}
