using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Match;

namespace Flotilla.Game.Rafts;

/// <summary>
/// The player's cannon over a whole run, across scene loads: balls fired, rafts they struck, and the kills the
/// match counts for them. Levels without cannons add nothing.
/// </summary>
public sealed class CannonStatistics : IFixedStepSystem, IReportContributor
{
    private GameManager? watched;
    private Projectile? cannon;
    private int fired, hits, kills;

    private CannonStatistics() { }

    public int ShotsFired { get; private set; }

    public int ShotsHit { get; private set; }

    public int Kills { get; private set; }

    /// <summary>Starts the counts and adds them to the runtime's report.</summary>
    public static CannonStatistics Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var statistics = new CannonStatistics();
        runtime.AddFixedStepSystem(statistics);
        runtime.ReportContributors.Add(statistics);
        return statistics;
    }

    public void Step(float deltaTime)
    {
        var gm = GameManager.Of(Runtime.Current);
        if (gm is null)
        {
            (watched, cannon) = (null, null);
            return;
        }
        if (gm != watched)
        {
            // Read once per scene: the cannon's counts stay readable after its raft has sunk.
            (watched, fired, hits, kills) = (gm, 0, 0, 0);
            cannon = gm.Player.GetComponent<Runner>()?.Cannon;
        }
        if (cannon is not null)
        {
            ShotsFired += cannon.Fired - fired;
            ShotsHit += cannon.Hits - hits;
            (fired, hits) = (cannon.Fired, cannon.Hits);
        }
        Kills += gm.TotalDeath - kills;
        kills = gm.TotalDeath;
    }

    public void WriteFacts(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumber("shotsFired", ShotsFired);
        writer.WriteNumber("shotsHit", ShotsHit);
        writer.WriteNumber("kills", Kills);
    }
}
