/*
 * Keeps run-long totals of wheel spins and claimed prizes, although each new wheel counts from
 * zero. Every fixed step in the wheel scene, and once more as the report is written, Count adds
 * only what changed since its last look.
 */
using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>The wheel's facts in the report of a run: the stored gems, and the spins and claims over every visit to the wheel.</summary>
public sealed class WheelReport : IReportContributor, IFixedStepSystem
{
    private readonly Runtime runtime;
    private WheelManager? watched;
    private int spinsSeen;
    private bool claimSeen;

    private WheelReport(Runtime runtime) => this.runtime = runtime;

    public int WheelSpins { get; private set; }

    public int PrizesClaimed { get; private set; }

    public static WheelReport Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var report = new WheelReport(runtime);
        runtime.AddFixedStepSystem(report);
        runtime.ReportContributors.Add(report);
        return report;
    }

    public void Step(float deltaTime)
    {
        if (runtime.ActiveSceneName != SceneNames.Wheel) return;
        Count();
    }

    public void WriteFacts(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // Picks up what happened since the last step; nothing is added twice, as Count moves its
        // baselines.
        if (runtime.ActiveSceneName == SceneNames.Wheel) Count();
        writer.WriteNumber("gems", runtime.Settings.GetInt(SettingsKeys.Gems));
        writer.WriteNumber("wheelSpins", WheelSpins);
        writer.WriteNumber("prizesClaimed", PrizesClaimed);
    }

    private void Count()
    {
        var manager = watched.Exists() ? watched : runtime.Find(ObjectNames.WheelManager)?.GetComponent<WheelManager>();
        if (manager is null) return;
        // Must come before the subtraction: after 3 spins on the old wheel and 1 on the new, 1 - 3
        // would take 2 off the total.
        if (manager != watched) (watched, spinsSeen, claimSeen) = (manager, 0, false);
        WheelSpins += manager.wheel.spinsBegun - spinsSeen;
        spinsSeen = manager.wheel.spinsBegun;
        // Only the change to claimed counts, so a claim that stays set over many steps adds one.
        if (manager.claimed && !claimSeen) PrizesClaimed++;
        claimSeen = manager.claimed;
    }
}
