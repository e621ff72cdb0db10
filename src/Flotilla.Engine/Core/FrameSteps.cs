namespace Flotilla.Engine;

/// <summary>
/// Components of one kind that a frame phase steps once a frame (animators, video players), in the order
/// they were switched on. A step may switch components on or off; those wait for the next pass.
/// </summary>
internal sealed class FrameSteps<T>(Dispatcher dispatcher, Action<T> step, string name) where T : Component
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
        var call = new Delegated<T>(step, name);
        items.BeginPass(switchedOn);
        while (items.Next(out var item))
            if (item is { IsActiveAndEnabled: true }) dispatcher.Invoke(item, call);
    }

    public void Compact() => items.Compact();
}
