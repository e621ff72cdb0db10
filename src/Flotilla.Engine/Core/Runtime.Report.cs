namespace Flotilla.Engine;

public sealed partial class Runtime
{
    /// <summary>What the game adds to the report of a run, in the order it was added.</summary>
    public List<IReportContributor> ReportContributors { get; } = [];
}
