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
    private bool running;

    /// <summary>Runs before each pass, while the passes before it are all that have run.</summary>
    public Action? BeforePass { get; set; }

    /// <summary>Passes begun so far.</summary>
    public long Passes { get; private set; }

    /// <summary>Joins after every member there, unless it is there already; the key is its place from now on.</summary>
    public long Add(T item)
    {
        if (items.KeyOf(item) is var known and >= 0) return known;
        items.Add(item, ++switchedOn);
        return switchedOn;
    }

    public void Remove(T item) => items.Remove(item);

    /// <summary>Leaves the list, for good or until it is put back at the same place.</summary>
    public void Remove(T item, long key) => items.Remove(item, key);

    /// <summary>Comes back at the place it held; during a pass, it is stepped in it if the pass has not got there yet.</summary>
    public void PutBack(T item, long key) => items.Add(item, key);

    /// <summary>The passes that have got to the place of that key (or past it), counting one that is under way.</summary>
    public long PassesThrough(long key) => running && items.CurrentKey <= key ? Passes - 1 : Passes;

    public void Run()
    {
        BeforePass?.Invoke();
        Passes++;
        running = true;
        var step = default(TStep);
        items.BeginPass(switchedOn);
        while (items.Next(out var item))
        {
            if (item is not { IsActiveAndEnabled: true }) continue;
            // The guard written in the loop, as in the dispatcher's passes: a method with a try block is not inlined.
            try { step.Call(item); }
            catch (Exception e) { dispatcher.Report(item, step.Name, e); }
        }
        running = false;
    }

    public void CompactWhenSparse() => items.CompactWhenSparse();
}
