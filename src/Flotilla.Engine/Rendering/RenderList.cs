namespace Flotilla.Engine;

/// <summary>A dense list with constant-time removal; order is stable until something is removed.</summary>
public sealed class RenderList<T> where T : Renderer
{
    private readonly List<T> items;

    /// <summary>A list with room for this many items before it grows.</summary>
    public RenderList(int room = 64) => items = new(room);

    /// <summary>Number of items.</summary>
    public int Count => items.Count;

    /// <summary>The item at a position.</summary>
    public T this[int i] => items[i];

    internal void Add(T item)
    {
        if (item.renderSlot >= 0) return;
        item.renderSlot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var at = item.renderSlot;
        if (at < 0) return;
        item.renderSlot = -1;
        var last = items.Count - 1;
        if (at != last)
        {
            items[at] = items[last];
            items[at].renderSlot = at;
        }
        items.RemoveAt(last);
    }

    /// <summary>Enumerates without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
