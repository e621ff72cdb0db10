namespace Flotilla.Engine;

/// <summary>Sorting that keeps equal elements in their original order (List.Sort does not).</summary>
public static class StableSort
{
    /// <summary>Sorts the list in place by the key, ascending; ties keep their order.</summary>
    public static void SortBy<T, TKey>(List<T> list, Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        var sorted = list.OrderBy(key).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
