namespace Flotilla.Engine;

/// <summary>
/// Components of one kind that a frame phase steps once a frame (animators, video players), in the order
/// they were switched on. A step may switch components on or off; those wait for the next pass. The step is a
/// struct, so the pass calls it directly, through the same guard as every callback.
/// </summary>
internal sealed class FrameSteps<T, TStep>(Dispatcher dispatcher) where T : Component where TStep : struct, ICallback<T>
{
    private readonly DispatchList<T> items = new();
    private long switchedOn;

    public void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item, ++switchedOn);
    }

    public void Remove(T item) => items.Remove(item);

    public void Run()
    {
        var step = default(TStep);
        items.BeginPass(switchedOn);
        while (items.Next(out var item))
        {
            if (item is not { IsActiveAndEnabled: true }) continue;
            // The guard written in the loop, as in the dispatcher's passes: a method with a try block is not inlined.
            try { step.Call(item); }
            catch (Exception e) { dispatcher.Report(item, step.Name, e); }
        }
    }

    public void CompactWhenSparse() => items.CompactWhenSparse();
}
