using System.Runtime.CompilerServices;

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
    // Member and key side by side, in a struct: storing one costs no array type check, and a pass reads both at once.
    private struct Slot
    {
        public T? Item;
        public long Key;
    }

    private Slot[] slots;
    private int count;
    private int holes;
    // No slot below this one is empty, so a compaction starts here.
    private int firstHole;
    // The slot a pass is at and the last key it visits; -1 and no limit outside a pass.
    private int cursor = -1;
    private long limit;

    /// <summary>A list with room for that many slots before it first grows.</summary>
    public DispatchList(int room = 64) => slots = new Slot[room];

    /// <summary>Slots held, empty ones included.</summary>
    public int Count => count;

    /// <summary>Joins the list at its key's place; a member already there stays as it is.</summary>
    public void Add(T item, long key)
    {
        var i = Find(key);
        if (i < count && slots[i].Key == key)
        {
            if (slots[i].Item is null)
            {
                slots[i].Item = item;
                holes--;
            }
            return;
        }
        if (count == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        Array.Copy(slots, i, slots, i + 1, count - i);
        slots[i] = new Slot { Item = item, Key = key };
        count++;
        if (firstHole > i) firstHole++;
        // A place opened behind the pass moves the member it is at one slot on.
        if (cursor >= i) cursor++;
    }

    /// <summary>Leaves the list: the slot is empty from now on and the next compaction drops it.</summary>
    public void Remove(T item, long key)
    {
        var i = Find(key);
        if (i < count && slots[i].Key == key && ReferenceEquals(slots[i].Item, item)) Empty(i);
    }

    /// <summary>Leaves the list, found by the member itself.</summary>
    public void Remove(T item)
    {
        var i = IndexOf(item);
        if (i >= 0) Empty(i);
    }

    /// <summary>The member's key, or -1 when it holds no slot.</summary>
    public long KeyOf(T item) => IndexOf(item) is var i and >= 0 ? slots[i].Key : -1;

    /// <summary>The member that holds the key, or null.</summary>
    public T? ItemWith(long key) => Find(key) is var i && i < count && slots[i].Key == key ? slots[i].Item : null;

    /// <summary>The key of the member a pass is at; past every key outside a pass.</summary>
    public long CurrentKey => cursor >= 0 && cursor < count ? slots[cursor].Key : long.MaxValue;

    /// <summary>A member was destroyed; passes skip it and the next compaction drops it.</summary>
    public void NoteRemoval()
    {
        holes++;
        firstHole = 0;
    }

    /// <summary>Starts a pass over the members with keys up to <paramref name="lastKey"/>.</summary>
    public void BeginPass(long lastKey) => (cursor, limit) = (-1, lastKey);

    /// <summary>The pass's next slot; false (and the pass over) past the last. The member is null where one left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Next(out T? item)
    {
        var i = ++cursor;
        if (i < count)
        {
            ref var slot = ref slots[i];
            if (slot.Key <= limit)
            {
                item = slot.Item;
                return true;
            }
        }
        cursor = -1;
        item = null;
        return false;
    }

    /// <summary>Compacts only once a quarter of the list is holes, which passes skip anyway.</summary>
    public void CompactWhenSparse()
    {
        if (holes * 4 >= count) Compact();
    }

    /// <summary>Drops empty slots, and destroyed members from the first empty slot on, keeping order. Only between passes.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var w = Math.Min(firstHole, count);
        for (var r = w; r < count; r++)
        {
            if (slots[r].Item is not { IsDestroyed: false }) continue;
            slots[w++] = slots[r];
        }
        Array.Clear(slots, w, count - w);
        count = w;
        holes = 0;
        firstHole = count;
    }

    private void Empty(int i)
    {
        slots[i].Item = null;
        holes++;
        if (i < firstHole) firstHole = i;
    }

    private int IndexOf(T item)
    {
        for (var i = count - 1; i >= 0; i--)
            if (ReferenceEquals(slots[i].Item, item)) return i;
        return -1;
    }

    /// <summary>The first slot whose key is not below the key.</summary>
    private int Find(long key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (slots[mid].Key < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
