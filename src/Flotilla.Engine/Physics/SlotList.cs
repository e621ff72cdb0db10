namespace Flotilla.Engine;

/// <summary>The colliders in one broad-phase cell, as world slots; order does not matter.</summary>
internal sealed class SlotList
{
    private int[] items = new int[4];
    // The pair search's note of whether this cell holds anything but one rigid piece, for one search.
    internal int seenSearch;
    internal bool holdsOthers;

    public int Count { get; private set; }

    public int this[int i] => items[i];

    public void Add(int slot)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = slot;
    }

    public void Remove(int slot)
    {
        var i = Array.IndexOf(items, slot, 0, Count);
        items[i] = items[--Count];
    }

    public void Replace(int old, int slot) => items[Array.IndexOf(items, old, 0, Count)] = slot;
}
