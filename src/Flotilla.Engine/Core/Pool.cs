using System.Diagnostics.CodeAnalysis;

namespace Flotilla.Engine;

/// <summary>
/// A stock of reusable objects: taken out, handed back when done, and made only when none is waiting, so a
/// busy moment that has happened once costs nothing the next time. Taking and handing back allocate nothing.
/// </summary>
/// <remarks>
/// A scene object or component destroyed while it waits (its scene was torn down, say) is dropped on take,
/// never handed out.
/// </remarks>
public sealed class Pool<T> where T : class
{
    private readonly Stack<T> waiting;
    private readonly Func<T>? create;
    private readonly Action<T>? reset;
    private readonly Action<T>? discard;
    private readonly int keep;

    /// <summary>
    /// A pool that makes objects with <paramref name="create"/> (none: only what is handed back is handed out)
    /// and runs <paramref name="reset"/> on each one handed back, so what waits is as good as new. Past
    /// <paramref name="keep"/> waiting, a handed-back object goes to <paramref name="discard"/> instead. With
    /// <paramref name="room"/>, that many can wait before the stock itself needs more memory.
    /// </summary>
    public Pool(Func<T>? create = null, Action<T>? reset = null, int keep = int.MaxValue, Action<T>? discard = null, int room = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        (this.create, this.reset, this.keep, this.discard) = (create, reset, keep, discard);
        waiting = new Stack<T>(room);
    }

    /// <summary>Objects this pool has made so far, in use or waiting.</summary>
    public int Made { get; private set; }

    /// <summary>Objects waiting to be taken.</summary>
    public int Waiting => waiting.Count;

    /// <summary>A waiting object, or a new one when none waits.</summary>
    public T Take()
    {
        if (TryTake(out var item)) return item;
        if (create is null) throw new InvalidOperationException($"A pool of {typeof(T).Name} with nothing waiting has no way to make one.");
        Made++;
        return create();
    }

    /// <summary>Makes new objects until <paramref name="count"/> wait, so the first busy moment takes them instead.</summary>
    public void Fill(int count)
    {
        if (create is null) throw new InvalidOperationException($"A pool of {typeof(T).Name} has no way to make one.");
        while (waiting.Count < count)
        {
            Made++;
            waiting.Push(create());
        }
    }

    /// <summary>A waiting object, if there is one.</summary>
    public bool TryTake([NotNullWhen(true)] out T? item)
    {
        while (waiting.TryPop(out item))
            if (item is not (Component { IsDestroyed: true } or GameObject { IsDestroyed: true })) return true;
        item = null;
        return false;
    }

    /// <summary>Hands an object back: reset and kept for the next take, or discarded when enough are waiting.</summary>
    public void Return(T item)
    {
        if (waiting.Count >= keep)
        {
            discard?.Invoke(item);
            return;
        }
        reset?.Invoke(item);
        waiting.Push(item);
    }
}
