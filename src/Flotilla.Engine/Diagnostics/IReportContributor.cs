using System.Text.Json;

namespace Flotilla.Engine;

/// <summary>Adds facts of its own to the JSON report of a run; the game registers these, the host writes them.</summary>
public interface IReportContributor
{
    /// <summary>Writes its properties into the report object that is open on the writer.</summary>
    void WriteFacts(Utf8JsonWriter writer);
}
