namespace Flotilla.Engine;

/// <summary>A dense list with constant-time removal; order is stable until something is removed.</summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> items = new(64);
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of items.</summary>
    public int Count => items.Count;

    /// <summary>The item at a position.</summary>
    public T this[int i] => items[i];

    internal void Add(T item)
    {
        if (!index.TryAdd(item, items.Count)) return;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!index.Remove(item, out var at)) return;
        var last = items.Count - 1;
        if (at != last)
        {
            items[at] = items[last];
            index[items[at]] = at;
        }
        items.RemoveAt(last);
    }

    /// <summary>Enumerates without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
