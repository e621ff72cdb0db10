using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Match;

namespace Flotilla.Game.Rafts;

/// <summary>The followers' fact in the report of a run: how many stand with the player's raft.</summary>
public sealed class FollowerReport(Runtime runtime) : IReportContributor
{
    public static void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.ReportContributors.Add(new FollowerReport(runtime));
    }

    public void WriteFacts(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var player = GameManager.Of(runtime)?.Player;
        writer.WriteNumber("followersOwned", player is null ? 0 : runtime.FindObjectsOfType<Follower>().Count(f => f.Master == player));
    }
}
