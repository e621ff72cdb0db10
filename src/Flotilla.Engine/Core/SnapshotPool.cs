namespace Flotilla.Engine;

/// <summary>
/// Reused lists for walking a copy of a list that callbacks may change, so switching objects on and off and
/// destroying them allocates nothing once the game has warmed up. Rented lists nest: callbacks may rent more.
/// </summary>
internal sealed class SnapshotPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Copy(List<T> source)
    {
        var list = Rent();
        list.AddRange(source);
        return list;
    }

    public List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
