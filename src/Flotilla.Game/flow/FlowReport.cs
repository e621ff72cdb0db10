using System.Text.Json;
using Flotilla.Engine;

namespace Flotilla.Game.Flow;

/// <summary>The house adverts and the remote switch in the report of a run.</summary>
public sealed class FlowReport : IReportContributor
{
    private readonly Runtime runtime;

    private FlowReport(Runtime runtime) => this.runtime = runtime;

    /// <summary>Presses of the menu's level controls, and how many of them the remote switch refused.</summary>
    public int LevelChoicesPressed { get; private set; }

    public int LevelChoicesRefused { get; private set; }

    /// <summary>The report of that runtime, if the game attached one.</summary>
    public static FlowReport? Of(Runtime runtime) => runtime.ReportContributors.OfType<FlowReport>().FirstOrDefault();

    public void CountLevelChoice(bool refused)
    {
        LevelChoicesPressed++;
        if (refused) LevelChoicesRefused++;
    }

    public static FlowReport Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var report = new FlowReport(runtime);
        runtime.ReportContributors.Add(report);
        return report;
    }

    public void WriteFacts(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var ads = runtime.Ads;
        writer.WriteStartObject("adverts");
        writer.WriteNumber("interstitials", ads.Interstitial.Shown);
        writer.WriteNumber("rewarded", ads.Rewarded.Shown);
        writer.WriteNumber("rewardsGranted", HomeScreen.instance?.RewardsGranted ?? 0);
        writer.WriteNumber("bannersShown", ads.Banner.Shown);
        writer.WriteEndObject();
        writer.WriteBoolean("remoteFlag", RemoteConfigScript.instance?.Adbool ?? false);
        writer.WriteStartObject("levelChoice");
        writer.WriteNumber("pressed", LevelChoicesPressed);
        writer.WriteNumber("refused", LevelChoicesRefused);
        writer.WriteEndObject();
    }
}
