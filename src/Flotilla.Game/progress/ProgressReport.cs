using System.Text.Json;
using Flotilla.Engine;

namespace Flotilla.Game.Progress;

/// <summary>The progress facts of a run's report: upgrades bought, the stored results and every scene opened.</summary>
public sealed class ProgressReport : IReportContributor, IFixedStepSystem
{
    private readonly Runtime runtime;
    private readonly List<string> scenesVisited = [];
    // Every upgrade screen of the run: each counts its own purchases, and a scene's screen is gone with it.
    private readonly List<UpgradeEndLevel> screens = [];

    private ProgressReport(Runtime runtime) => this.runtime = runtime;

    /// <summary>The scene names in the order they were loaded.</summary>
    public IReadOnlyList<string> ScenesVisited => scenesVisited;

    public int UpgradesBought => screens.Sum(s => s.CoinPurchases);

    public static ProgressReport Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var report = new ProgressReport(runtime);
        runtime.SceneLoaded += report.scenesVisited.Add;
        runtime.AddFixedStepSystem(report);
        runtime.ReportContributors.Add(report);
        return report;
    }

    public void Step(float deltaTime)
    {
        // The instance is one per thread: a runtime run before this one on the thread may have left its own.
        if (UpgradeEndLevel.instance is { } screen && screen.Runtime == runtime && (screens.Count == 0 || screens[^1] != screen))
            screens.Add(screen);
    }

    public void WriteFacts(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var settings = runtime.Settings;
        writer.WriteNumber("upgradesBought", UpgradesBought);
        writer.WriteNumber("bestScore", Math.Round(settings.GetFloat(SettingsKeys.BestScore), 2));
        writer.WriteNumber("totalGames", settings.GetInt(SettingsKeys.TotalGames));
        writer.WriteStartArray("scenesVisited");
        foreach (var name in scenesVisited) writer.WriteStringValue(name);
        writer.WriteEndArray();
    }
}
