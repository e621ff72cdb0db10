using System.Diagnostics.Tracing;
using System.Text.Json.Nodes;

namespace Flotilla.Bench.Match;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) counted by type while switched on:
/// a first pointer to what still allocates. A stack for each needs `dotnet-trace collect --profile gc-verbose`.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> counts = [];
    private readonly Lock gate = new();
    private volatile bool on;

    public void Start() => on = true;

    public void Stop() => on = false;

    /// <summary>The most sampled types, with the number of samples each.</summary>
    public JsonObject Top(int n)
    {
        var top = new JsonObject();
        lock (gate)
        {
            foreach (var (type, count) in counts.OrderByDescending(c => c.Value).Take(n)) top[type] = count;
        }
        return top;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        var i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0 || e.Payload[i] is not string type) return;
        lock (gate) counts[type] = counts.GetValueOrDefault(type) + 1;
    }
}
