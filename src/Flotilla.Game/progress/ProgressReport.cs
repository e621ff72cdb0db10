using System.Text.Json;
using Flotilla.Engine;

namespace Flotilla.Game.Progress;

/// <summary>The progress facts of a run's report: upgrades bought, the stored results and every scene opened.</summary>
public sealed class ProgressReport : IReportContributor, IFixedStepSystem
{
    private readonly Runtime runtime;
    private readonly List<string> scenesVisited = [];
    // Only the live scene's upgrade screen is held: holding a screen holds its whole scene, so a screen that is
    // gone leaves just its count behind.
    private UpgradeEndLevel? screen;
    private int boughtOnEarlierScreens;

    private ProgressReport(Runtime runtime) => this.runtime = runtime;

    /// <summary>The scene names in the order they were loaded.</summary>
    public IReadOnlyList<string> ScenesVisited => scenesVisited;

    public int UpgradesBought => boughtOnEarlierScreens + (screen?.CoinPurchases ?? 0);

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
        if (screen is { IsDestroyed: true }) Settle();
        // The instance is one per thread: a runtime run before this one on the thread may have left its own.
        if (UpgradeEndLevel.instance is { IsDestroyed: false } live && live.Runtime == runtime && live != screen)
        {
            Settle();
            screen = live;
        }
    }

    private void Settle()
    {
        if (screen is null) return;
        boughtOnEarlierScreens += screen.CoinPurchases;
        screen = null;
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
