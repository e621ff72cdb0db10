using System.Collections.Concurrent;

namespace Flotilla.Engine;

/// <summary>Work posted from any thread, run on the main thread during the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    public bool IsEmpty => queue.IsEmpty;

    internal void Run(Runtime runtime)
    {
        // Work posted while this runs waits for the next frame, so a busy poster cannot stall the loop.
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var work); n--)
            runtime.Dispatcher.Invoke(nameof(MainThreadQueue), "posted work", work);
    }
}
