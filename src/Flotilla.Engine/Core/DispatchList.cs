namespace Flotilla.Engine;

/// <summary>
/// The members of one callback or step list that are switched on, kept in the order of their keys (a
/// behaviour's creation, a step's switching on), so a pass walks only what can run. A member that leaves
/// keeps its slot empty until the list is compacted at the end of the frame. A pass visits the members whose
/// keys were handed out before it began: one switched on again during the pass is visited if the pass has not
/// reached its place yet, one made during the pass waits for the next.
/// </summary>
internal sealed class DispatchList<T> where T : Component
{
    private T?[] items = new T?[64];
    private long[] keys = new long[64];
    private int count;
    private int holes;
    // The slot a pass is at and the last key it visits; -1 and no limit outside a pass.
    private int cursor = -1;
    private long limit;

    /// <summary>Joins the list at its key's place; a member already there stays as it is.</summary>
    public void Add(T item, long key)
    {
        var i = Find(key);
        if (i < count && keys[i] == key)
        {
            if (items[i] is null)
            {
                items[i] = item;
                holes--;
            }
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        Array.Copy(items, i, items, i + 1, count - i);
        Array.Copy(keys, i, keys, i + 1, count - i);
        items[i] = item;
        keys[i] = key;
        count++;
        // A place opened behind the pass moves the member it is at one slot on.
        if (cursor >= i) cursor++;
    }

    /// <summary>Leaves the list: the slot is empty from now on and the next compaction drops it.</summary>
    public void Remove(T item, long key)
    {
        var i = Find(key);
        if (i < count && keys[i] == key && ReferenceEquals(items[i], item)) Empty(i);
    }

    /// <summary>Leaves the list, found by the member itself.</summary>
    public void Remove(T item)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            Empty(i);
            return;
        }
    }

    /// <summary>True while the member holds a slot.</summary>
    public bool Contains(T item) => Array.IndexOf(items, item, 0, count) >= 0;

    /// <summary>A member was destroyed; passes skip it and the next compaction drops it.</summary>
    public void NoteRemoval() => holes++;

    /// <summary>Starts a pass over the members with keys up to <paramref name="lastKey"/>.</summary>
    public void BeginPass(long lastKey) => (cursor, limit) = (-1, lastKey);

    /// <summary>The pass's next slot; false (and the pass over) past the last. The member is null where one left.</summary>
    public bool Next(out T? item)
    {
        if (++cursor < count && keys[cursor] <= limit)
        {
            item = items[cursor];
            return true;
        }
        cursor = -1;
        item = null;
        return false;
    }

    /// <summary>
    /// Compacts only once a quarter of the list is holes: for a list walked seldom, whose walks skip the
    /// destroyed anyway.
    /// </summary>
    public void CompactWhenSparse()
    {
        if (holes * 4 >= count) Compact();
    }

    /// <summary>Drops empty slots and destroyed members, keeping order. Only between passes.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            if (items[r] is not { IsDestroyed: false } item) continue;
            items[w] = item;
            keys[w++] = keys[r];
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private void Empty(int i)
    {
        items[i] = null;
        holes++;
    }

    /// <summary>The first slot whose key is not below the key.</summary>
    private int Find(long key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
