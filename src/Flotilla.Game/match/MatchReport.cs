/*
 * Adds the game's figures to a runtime's report. Attach registers the counts as a fixed-step
 * system, so they build up during play, and the report as a contributor; WriteFacts then combines
 * those counts with stored settings, the live match and searches of the scene. Each Attach call
 * registers another pair.
 */
using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Match;

/// <summary>The game's facts in the report of a run: the saved level and coins, the counts, the player's raft, what floats.</summary>
public sealed class MatchReport : IReportContributor
{
    private readonly Runtime runtime;

    private MatchReport(Runtime runtime) => this.runtime = runtime;

    /// <summary>The counts of the run, kept across scene loads.</summary>
    public MatchStatistics Statistics { get; } = new();

    /// <summary>Starts the counts and adds the game's facts to the runtime's report.</summary>
    public static MatchReport Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var report = new MatchReport(runtime);
        runtime.AddFixedStepSystem(report.Statistics);
        runtime.ReportContributors.Add(report);
        return report;
    }

    /// <summary>
    /// Writes bare properties, so the caller must already have a JSON object open, and closes it
    /// afterwards.
    /// </summary>
    public void WriteFacts(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var settings = runtime.Settings;
        // Null when this runtime has no live match; progress and the player's figures then come
        // out as zero, while settings, counts and searches are still written.
        var gm = GameManager.Of(runtime);
        writer.WriteNumber("level", settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel));
        // Rounding hides float error: three gains of 0.2 are written as 0.6.
        writer.WriteNumber("progress", gm.Exists() ? Math.Round(gm!.Progress, 3) : 0);
        writer.WriteNumber("missionsCompleted", Statistics.MissionsCompleted);
        writer.WriteNumber("fightsWon", Statistics.FightsWon);
        writer.WriteNumber("fightsLost", Statistics.FightsLost);
        writer.WriteNumber("bossesBeaten", Statistics.BossesBeaten);
        WritePlayer(writer, gm.Exists() ? gm!.Player.GetComponent<Runner>() : null);
        writer.WriteNumber("coins", settings.GetInt(SettingsKeys.TotalCoins));
        writer.WriteNumber("rafts", runtime.FindGameObjectsWithTag(GameTags.Runner).Count);
        writer.WriteNumber("freeSoldiers", runtime.FindGameObjectsWithTag(GameTags.NewSoldier).Count);
        // A tagged object without a Raft component fails the pattern too and is not counted.
        writer.WriteNumber("looseTiles", runtime.FindGameObjectsWithTag(GameTags.Raft).Count(t => t.GetComponent<Raft>() is { Equiped: false }));
        writer.WriteNumber("props", runtime.FindObjectsOfType<ExplosiveObject>().Count);
    }

    /// <summary>The player's raft; all zero once it has sunk.</summary>
    private static void WritePlayer(Utf8JsonWriter writer, Runner? player)
    {
        var afloat = player.Exists();
        writer.WriteStartObject("player");
        writer.WriteNumber("health", afloat ? Math.Round(player!.Health, 2) : 0);
        writer.WriteNumber("damage", afloat ? Math.Round(player!.Damage, 2) : 0);
        // Adds up, over the entries of Soliders, the places that are live and checked: entries
        // with 3 and 1 such places give 4.
        writer.WriteNumber("crew", afloat ? player!.Soliders.Sum(g => g.Pos.Count(s => s is { IsDestroyed: false, Checked: true })) : 0);
        writer.WriteNumber("tiles", afloat ? player!.Soliders.Count : 0);
        writer.WriteEndObject();
    }
}
