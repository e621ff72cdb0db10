namespace Flotilla.Engine;

/// <summary>
/// Components that are switched on and stepped every frame, in the order they were switched on. Steps run
/// over a snapshot, so a step may switch components on or off.
/// </summary>
internal sealed class StepList<T> where T : Component
{
    private readonly List<T> items = [];
    private T[] snapshot = [];

    public int Count => items.Count;

    public void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    public void Remove(T item) => items.Remove(item);

    /// <summary>Steps every item that is still switched on when its turn comes.</summary>
    public void Run(Action<T> step, Runtime runtime, string what)
    {
        var n = items.Count;
        if (n == 0) return;
        if (snapshot.Length < n) snapshot = new T[Math.Max(n, snapshot.Length * 2)];
        items.CopyTo(snapshot);
        for (var i = 0; i < n; i++)
        {
            var item = snapshot[i];
            snapshot[i] = null!;
            if (item.IsDestroyed || !item.IsActiveAndEnabled) continue;
            try { step(item); }
            catch (Exception e) { runtime.ReportException(item, what, e); }
        }
    }
}
