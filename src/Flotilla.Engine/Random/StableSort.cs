using System.Runtime.CompilerServices;

namespace Flotilla.Engine;

/// <summary>Sorting that keeps equal elements in their original order (List.Sort does not).</summary>
public static class StableSort
{
    /// <summary>Shorter runs are sorted by insertion before they are merged.</summary>
    private const int Run = 16;

    /// <summary>Sorts the list in place by the key, ascending; ties keep their order.</summary>
    public static void SortBy<T, TKey>(List<T> list, Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        ArgumentNullException.ThrowIfNull(key);
        SortBy(list, key, static (item, k) => k(item));
    }

    /// <summary>
    /// Sorts the list in place by a key made from each item and a state, ascending; ties keep their order.
    /// Each key is made once; with a static key function nothing is allocated once the shared buffers are warm.
    /// </summary>
    public static void SortBy<T, TState, TKey>(List<T> list, TState state, Func<T, TState, TKey> key) where TKey : IComparable<TKey>
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(key);
        var n = list.Count;
        if (n < 2) return;
        var keys = Buffers<TKey>.Take(ref Buffers<TKey>.first, n);
        var items = Buffers<T>.Take(ref Buffers<T>.first, n);
        var spareKeys = Buffers<TKey>.Take(ref Buffers<TKey>.second, n);
        var spareItems = Buffers<T>.Take(ref Buffers<T>.second, n);
        for (var i = 0; i < n; i++) (keys[i], items[i]) = (key(list[i], state), list[i]);

        for (var start = 0; start < n; start += Run) Insertion(keys, items, start, Math.Min(start + Run, n));
        for (var width = Run; width < n; width *= 2)
        {
            for (var lo = 0; lo < n; lo += 2 * width)
                Merge(keys, items, spareKeys, spareItems, lo, Math.Min(lo + width, n), Math.Min(lo + 2 * width, n));
            (keys, spareKeys) = (spareKeys, keys);
            (items, spareItems) = (spareItems, items);
        }
        for (var i = 0; i < n; i++) list[i] = items[i];

        Buffers<TKey>.Give(ref Buffers<TKey>.first, keys, n);
        Buffers<T>.Give(ref Buffers<T>.first, items, n);
        Buffers<TKey>.Give(ref Buffers<TKey>.second, spareKeys, n);
        Buffers<T>.Give(ref Buffers<T>.second, spareItems, n);
    }

    // Two buffers a thread, grown to the longest list it sorted. The shared array pool allocates again
    // whenever the thread runs on another core, or when two arrays of one size are out at once. A buffer is
    // taken out while in use, so a sort started from a key function gets its own.
    private static class Buffers<TItem>
    {
        [ThreadStatic] internal static TItem[]? first;
        [ThreadStatic] internal static TItem[]? second;

        public static TItem[] Take(ref TItem[]? slot, int n)
        {
            var buffer = slot;
            slot = null;
            return buffer is not null && buffer.Length >= n ? buffer : new TItem[Math.Max(n, 2 * (buffer?.Length ?? 8))];
        }

        public static void Give(ref TItem[]? slot, TItem[] buffer, int n)
        {
            // Nothing sorted stays reachable from a buffer: a scene's objects go with the scene.
            if (RuntimeHelpers.IsReferenceOrContainsReferences<TItem>()) Array.Clear(buffer, 0, n);
            slot = buffer;
        }
    }

    private static void Insertion<T, TKey>(TKey[] keys, T[] items, int from, int to) where TKey : IComparable<TKey>
    {
        for (var i = from + 1; i < to; i++)
        {
            var (k, item) = (keys[i], items[i]);
            var j = i - 1;
            // Only a strictly greater key moves: an equal one stays behind the one before it.
            for (; j >= from && keys[j].CompareTo(k) > 0; j--) (keys[j + 1], items[j + 1]) = (keys[j], items[j]);
            (keys[j + 1], items[j + 1]) = (k, item);
        }
    }

    /// <summary>Merges the sorted runs lo..mid and mid..hi into the spare arrays; on a tie the left run goes first.</summary>
    private static void Merge<T, TKey>(TKey[] keys, T[] items, TKey[] toKeys, T[] toItems, int lo, int mid, int hi)
        where TKey : IComparable<TKey>
    {
        int a = lo, b = mid;
        for (var o = lo; o < hi; o++)
        {
            var left = a < mid && (b >= hi || keys[a].CompareTo(keys[b]) <= 0);
            (toKeys[o], toItems[o]) = left ? (keys[a], items[a++]) : (keys[b], items[b++]);
        }
    }
}
