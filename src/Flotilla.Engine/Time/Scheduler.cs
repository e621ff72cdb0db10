/*
 * Holds delayed method calls and delayed object destruction in one queue ordered by the game time
 * they fall due. Schedule and ScheduleDestroy fill an Entry, reused from the pool when one is
 * spare, and Enqueue gives it a rising number. RunDue takes due entries off the front, makes the
 * call, then recycles a one-time entry or leaves a repeating one queued for its next turn. Cancel
 * only marks entries, so they stay queued until RunDue reaches them. Method names become delegates
 * through a cache shared by all runtimes.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Flotilla.Engine;

/// <summary>Calls of a behaviour's own methods by name, once after a delay or repeating, in game time.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// A name that was not found is cached as null, so the reflection search is not repeated for
    /// it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();

    private readonly Runtime runtime;
    /// <summary>
    /// Seq breaks ties: calls due at the same moment run in the order they were queued.
    /// </summary>
    private readonly PriorityQueue<Entry, (double Due, long Seq)> queue = new();
    private readonly Stack<Entry> pool = new();
    private long seq;

    /// <summary>
    /// Ten double steps of 0.1 add up to just under 1.0; without the slack a delay of 1 would end
    /// one frame late.
    /// </summary>
    internal const double TimeSlack = 1e-5;

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Calls waiting to run, cancelled ones excluded.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var (e, _) in queue.UnorderedItems)
                if (!e.Cancelled) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour owner, string method, float delay, float period)
    {
        var action = Resolve(owner.GetType(), method);
        if (action is null)
        {
            runtime.Log.Error($"{owner.Name}: cannot schedule \"{method}\": {owner.GetType().Name} has no such method without arguments.");
            return;
        }
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Action = action;
        e.Period = period;
        e.Cancelled = false;
        Enqueue(e, runtime.Time.TimeAsDouble + Math.Max(0f, delay));
    }

    /// <summary>Destroys an object after a delay; owned by the runtime, so it runs whoever asked for it.</summary>
    internal void ScheduleDestroy(GameObject doomed, float delay)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = null;
        e.Method = "";
        e.Doomed = doomed;
        // A negative period means run once; zero or more means repeat.
        e.Period = -1f;
        e.Cancelled = false;
        Enqueue(e, runtime.Time.TimeAsDouble + Math.Max(0f, delay));
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var (e, _) in queue.UnorderedItems)
            if (e.Owner == owner && (method is null || e.Method == method))
                e.Cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? method)
    {
        foreach (var (e, _) in queue.UnorderedItems)
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method))
                return true;
        return false;
    }

    /// <summary>Runs every call that is due; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        // A hair of slack so a delay that is a whole number of frames ends on that frame despite float steps.
        var now = runtime.Time.TimeAsDouble + TimeSlack;
        // Repeats queued below get numbers from this limit up, so a repeating call runs at most
        // once per RunDue, however far behind it is.
        var limit = seq;
        while (queue.TryPeek(out var e, out var key) && key.Due <= now && key.Seq < limit)
        {
            queue.Dequeue();
            if (e.Cancelled || (e.Owner is not null && e.Owner.IsDestroyed))
            {
                Recycle(e);
                continue;
            }
            // Queued before the call, so the call can cancel its own repetition. The next time
            // counts from the due time, not from now: due 1.0 with period 0.5 gives 1.5 even when
            // run at 1.03.
            if (e.Period >= 0f) Enqueue(e, key.Due + Math.Max(e.Period, 1e-6));
            if (e.Owner is { } owner) runtime.Dispatcher.Invoke(owner, new Delegated<Behaviour>(e.Action!, e.Method));
            else runtime.Destroy(e.Doomed!);
            // Recycled only after the call, so anything the call schedules cannot take over this
            // entry.
            if (e.Period < 0f) Recycle(e);
        }
    }

    private void Enqueue(Entry e, double due) => queue.Enqueue(e, (due, seq++));

    private void Recycle(Entry e)
    {
        e.Owner = null;
        e.Action = null;
        e.Doomed = null;
        pool.Push(e);
    }

    private static Action<Behaviour>? Resolve(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        // Walks from the most derived type down to its bases, because reflection does not return a
        // base type's private methods when asked on a derived type.
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                           BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) continue;
            var make = typeof(Scheduler).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t);
            return (Action<Behaviour>)make.Invoke(null, [m])!;
        }
        return null;
    });

    private static Action<Behaviour> Bind<T>(MethodInfo method) where T : Behaviour
    {
        // An Action delegate cannot bind to a method that returns a value, so such a method goes
        // through reflection and its result is dropped.
        if (method.ReturnType != typeof(void))
        {
            return b => method.Invoke(b, null);
        }
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }

    private sealed class Entry
    {
        public Behaviour? Owner;
        public string Method = "";
        public Action<Behaviour>? Action;
        public GameObject? Doomed;
        public float Period;
        public bool Cancelled;
    }
}
