using System.Text.Json;
using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>How many times a soldier touched the water over a run, across scene loads, for the run's report.</summary>
public sealed class WaterContacts : IReportContributor
{
    public int Count { get; private set; }

    /// <summary>Of those, crew members knocked overboard in a fight.</summary>
    public int Overboard { get; private set; }

    /// <summary>Starts the count and adds it to the runtime's report.</summary>
    public static void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.ReportContributors.Add(new WaterContacts());
    }

    /// <summary>The runtime's count, if one is attached.</summary>
    public static WaterContacts? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var contributor in runtime.ReportContributors)
            if (contributor is WaterContacts count) return count;
        return null;
    }

    internal void Touched(bool overboard)
    {
        Count++;
        if (overboard) Overboard++;
    }

    public void WriteFacts(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumber("soldiersInWater", Count);
        writer.WriteNumber("crewOverboardInWater", Overboard);
    }
}
