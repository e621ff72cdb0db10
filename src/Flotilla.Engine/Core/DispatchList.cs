namespace Flotilla.Engine;

/// <summary>
/// The members of one callback or step list, in the order they joined. A member that leaves or is destroyed
/// keeps its slot until the list is compacted at the end of the frame, and a pass runs over the members there
/// were when it began, so whatever a callback adds or removes never disturbs the pass it runs in.
/// </summary>
internal sealed class DispatchList<T> where T : Component
{
    private T?[] items = new T?[64];
    private int holes;

    /// <summary>Slots in use, holes included: a pass walks indices below the count it read first.</summary>
    public int Count { get; private set; }

    /// <summary>The member in a slot; null where one has left.</summary>
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    /// <summary>True while the item holds a slot that has not been left.</summary>
    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <summary>Leaves the list: the slot is empty from now on and the next compaction drops it.</summary>
    public void Remove(T item)
    {
        var i = IndexOf(item);
        if (i < 0) return;
        items[i] = null;
        holes++;
    }

    /// <summary>A member was destroyed; passes skip it and the next compaction drops it.</summary>
    public void NoteRemoval() => holes++;

    /// <summary>Drops empty slots and destroyed members, keeping order. Only between passes.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
            if (items[r] is { IsDestroyed: false } item) items[w++] = item;
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = 0;
    }

    private int IndexOf(T item)
    {
        // The newest members are the likeliest to leave again soon, so search from the end.
        for (var i = Count - 1; i >= 0; i--)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }
}
