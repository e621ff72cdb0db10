namespace Flotilla.Engine;

/// <summary>
/// Behaviours in creation order for one callback kind. A destroyed member stays in place until the end of
/// the frame, so a pass over the list is never disturbed by what its callbacks create or destroy.
/// </summary>
internal sealed class CallbackList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = b;
    }

    /// <summary>A member was destroyed; the pass skips it and the next compaction drops it.</summary>
    public void NoteRemoval() => holes++;

    /// <summary>Drops destroyed members, keeping order. Only between passes.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
            if (items[r] is { IsDestroyed: false } b) items[w++] = b;
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = 0;
    }
}
