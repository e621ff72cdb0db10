using System.Text.Json.Nodes;
using Flotilla.Engine;

namespace Flotilla.Bench.Match;

/// <summary>
/// What the builds of each template cost over the frames that count: builds, objects made and bytes allocated,
/// an outermost build counting everything built inside it. Templates are grouped by name.
/// </summary>
internal sealed class TemplateCosts
{
    private readonly Dictionary<string, Cost> costs = [];
    // The costs that have builds in the frame under way.
    private readonly List<Cost> touched = [];

    public TemplateCosts(Engine.Runtime runtime) => runtime.TemplateBuilt = Built;

    /// <summary>Bytes this bookkeeping allocated itself in the frame under way, to be taken off the frame's figure.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>Ends a frame: its builds are added up when it counts, else dropped.</summary>
    public void EndFrame(bool counts)
    {
        foreach (var c in touched)
        {
            if (counts) (c.Builds, c.Objects, c.Bytes) = (c.Builds + c.FrameBuilds, c.Objects + c.FrameObjects, c.Bytes + c.FrameBytes);
            (c.FrameBuilds, c.FrameObjects, c.FrameBytes) = (0, 0, 0);
        }
        touched.Clear();
        OwnBytes = 0;
    }

    /// <summary>The templates whose builds allocated most, with builds, objects and bytes.</summary>
    public JsonObject Top(int n)
    {
        var top = new JsonObject();
        foreach (var (name, c) in costs.Where(c => c.Value.Builds > 0).OrderByDescending(c => c.Value.Bytes).Take(n))
            top[name] = new JsonObject { ["builds"] = c.Builds, ["objects"] = c.Objects, ["bytes"] = c.Bytes };
        return top;
    }

    /// <summary>Bytes allocated by all counted builds.</summary>
    public long TotalBytes => costs.Values.Sum(c => c.Bytes);

    private void Built(ObjectTemplate template, long objects, long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (!costs.TryGetValue(template.Name, out var c)) costs[template.Name] = c = new Cost();
        if (c.FrameBuilds == 0) touched.Add(c);
        (c.FrameBuilds, c.FrameObjects, c.FrameBytes) = (c.FrameBuilds + 1, c.FrameObjects + objects, c.FrameBytes + bytes);
        OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Cost
    {
        public int Builds, FrameBuilds;
        public long Objects, Bytes, FrameObjects, FrameBytes;
    }
}
