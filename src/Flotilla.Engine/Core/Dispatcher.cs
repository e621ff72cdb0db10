using System.Reflection;

namespace Flotilla.Engine;

/// <summary>
/// Calls everything a runtime runs: the behaviours of each callback kind in creation order, the queue of
/// behaviours waiting for their first call, the systems of each frame phase and of the physics step. Every
/// call goes through one guard, which logs an exception with the object's name and lets the others go on.
/// </summary>
internal sealed class Dispatcher(Runtime runtime)
{
    // Every behaviour of the scene, with the empty slots of those destroyed until compacted: room for a busy
    // level's from the start, so it does not grow in play.
    private readonly DispatchList<Behaviour> all = new(16384);
    private readonly DispatchList<Behaviour> fixedUpdates = new();
    private readonly DispatchList<Behaviour> updates = new();
    private readonly DispatchList<Behaviour> lateUpdates = new();
    private readonly DispatchList<Behaviour> overlays = new();
    private readonly DispatchList<Behaviour> presentUpdates = new();
    private readonly DispatchList<Behaviour> presentLateUpdates = new();
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<(string Name, Action Run)>[] phases =
        [.. Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<(string, Action)>())];
    private readonly List<Action> compactions = [];
    private readonly object?[] steps = new object?[Enum.GetValues<FramePhase>().Length];
    private long made;

    /// <summary>Exceptions thrown by callbacks, sequences, scheduled calls and systems so far.</summary>
    public int Exceptions { get; private set; }

    // ---- membership -----------------------------------------------------------------------------------

    /// <summary>A behaviour was added to an object: it takes its place in creation order.</summary>
    public void Add(Behaviour b)
    {
        b.callbacks = CallbackTable.For(b.GetType());
        b.order = ++made;
        if ((b.callbacks & CallbackSet.Triggers) != 0) (b.GameObject.triggerBehaviours ??= new(1)).Add(b);
        if ((b.callbacks & CallbackSet.TriggerStay) != 0) b.GameObject.stayHandlers++;
        all.Add(b, b.order);
    }

    /// <summary>A behaviour was switched on: it joins the lists of the callbacks its type overrides.</summary>
    public void SwitchedOn(Behaviour b)
    {
        if ((b.callbacks & CallbackSet.FixedUpdate) != 0) fixedUpdates.Add(b, b.order);
        if ((b.callbacks & CallbackSet.Update) != 0) UpdatesOf(b).Add(b, b.order);
        if ((b.callbacks & CallbackSet.LateUpdate) != 0) LateUpdatesOf(b).Add(b, b.order);
        if ((b.callbacks & CallbackSet.Overlay) != 0) overlays.Add(b, b.order);
    }

    /// <summary>A behaviour was switched off: passes go by it until it is switched on again.</summary>
    public void SwitchedOff(Behaviour b)
    {
        if ((b.callbacks & CallbackSet.FixedUpdate) != 0) fixedUpdates.Remove(b, b.order);
        if ((b.callbacks & CallbackSet.Update) != 0) UpdatesOf(b).Remove(b, b.order);
        if ((b.callbacks & CallbackSet.LateUpdate) != 0) LateUpdatesOf(b).Remove(b, b.order);
        if ((b.callbacks & CallbackSet.Overlay) != 0) overlays.Remove(b, b.order);
    }

    /// <summary>
    /// A behaviour was destroyed: its place goes at the end of the frame. It was switched off before, unless a
    /// callback of its dying tree switched it on again; it leaves the lists now, which hold only what may run.
    /// </summary>
    public void Removed(Behaviour b)
    {
        SwitchedOff(b);
        all.NoteRemoval();
    }

    private DispatchList<Behaviour> UpdatesOf(Behaviour b) => (b.callbacks & CallbackSet.Presentation) != 0 ? presentUpdates : updates;

    private DispatchList<Behaviour> LateUpdatesOf(Behaviour b) =>
        (b.callbacks & CallbackSet.Presentation) != 0 ? presentLateUpdates : lateUpdates;

    /// <summary>A behaviour was switched on: it waits for its start, unless it had one.</summary>
    public void QueueStart(Behaviour b)
    {
        if (b.started || b.inStartQueue || b.IsDestroyed) return;
        b.inStartQueue = true;
        startQueue.Add(b);
    }

    public void Add(IFixedStepSystem system) => fixedSystems.Add(system);

    /// <summary>Adds work that runs once a frame in a phase, after the work added there before it.</summary>
    public void Add(FramePhase phase, string name, Action run) => phases[(int)phase].Add((name, run));

    /// <summary>The components a phase steps one by one; made and added to the phase the first time it is asked for.</summary>
    public FrameSteps<T, TStep> Steps<T, TStep>(FramePhase phase) where T : Component where TStep : struct, ICallback<T>
    {
        if (steps[(int)phase] is FrameSteps<T, TStep> known) return known;
        var list = new FrameSteps<T, TStep>(this);
        steps[(int)phase] = list;
        Add(phase, typeof(T).Name, list.Run);
        compactions.Add(list.CompactWhenSparse);
        return list;
    }

    // ---- passes ---------------------------------------------------------------------------------------

    /// <summary>Runs the pending starts; starts may switch more behaviours on, and those start in this same pass.</summary>
    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.inStartQueue = false;
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Invoke(b, default(OnStart));
        }
        startQueue.Clear();
    }

    /// <summary>One physics step's callbacks, then the systems that step with physics, in the order they were added.</summary>
    public void RunFixedStep(float dt)
    {
        Run(fixedUpdates, default(OnFixedUpdate));
        for (var i = 0; i < fixedSystems.Count; i++)
        {
            var s = fixedSystems[i];
            try { s.Step(dt); }
            catch (Exception e) { Report(s.GetType().Name, null, e); }
        }
    }

    public void RunUpdates() => Run(updates, default(OnUpdate));

    public void RunLateUpdates() => Run(lateUpdates, default(OnLateUpdate));

    /// <summary>The presentation pass: the updates, then the late updates, of the behaviours that only change what is drawn.</summary>
    public void RunPresentation()
    {
        Run(presentUpdates, default(OnUpdate));
        Run(presentLateUpdates, default(OnLateUpdate));
    }

    public void RunOverlays(IOverlay overlay) => Run(overlays, new OnOverlay(overlay));

    /// <summary>Runs a phase's work; work added to the phase while it runs runs in this same pass.</summary>
    public void Run(FramePhase phase)
    {
        var list = phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            var (name, run) = list[i];
            try { run(); }
            catch (Exception e) { Report(name, null, e); }
        }
    }

    /// <summary>Sends a callback to every behaviour that has woken and is on, started or not.</summary>
    public void Broadcast<T>(T callback) where T : struct, ICallback<Behaviour>
    {
        all.BeginPass(made);
        while (all.Next(out var b))
            if (b is { awoken: true, IsActiveAndEnabled: true }) Invoke(b, callback);
    }

    /// <summary>
    /// End of frame: a list drops what was destroyed or left once a quarter of it is empty slots. Until then a
    /// pooled behaviour switched on again takes back its own slot, with nothing moved, and passes step over the gaps.
    /// </summary>
    public void Compact()
    {
        all.CompactWhenSparse();
        fixedUpdates.CompactWhenSparse();
        updates.CompactWhenSparse();
        lateUpdates.CompactWhenSparse();
        overlays.CompactWhenSparse();
        presentUpdates.CompactWhenSparse();
        presentLateUpdates.CompactWhenSparse();
        foreach (var compact in compactions) compact();
    }

    private void Run<T>(DispatchList<Behaviour> list, T callback) where T : struct, ICallback<Behaviour>
    {
        list.BeginPass(made);
        // The guard stands around the whole pass, so the loop inside keeps its values in registers; after an
        // exception the pass goes on from the next member.
        while (true)
        {
            try
            {
                Pass(list, callback);
                return;
            }
            // The member that threw may have left its slot; the list of all behaviours holds it by the same key.
            catch (Exception e) { Report(all.ItemWith(list.CurrentKey)!, callback.Name, e); }
        }
    }

    private static void Pass<T>(DispatchList<Behaviour> list, T callback) where T : struct, ICallback<Behaviour>
    {
        while (list.Next(out var b))
        {
            // A member is on (enabled, its object active, not destroyed): leaving any of that empties its slot.
            if (b is { started: true }) callback.Call(b);
        }
    }

    // ---- the guard ------------------------------------------------------------------------------------

    /// <summary>Makes one call, logging and counting what it throws.</summary>
    public void Invoke<TTarget, TCallback>(TTarget target, TCallback callback)
        where TTarget : Component where TCallback : struct, ICallback<TTarget>
    {
        try { callback.Call(target); }
        catch (Exception e) { Report(target, callback.Name, e); }
    }

    /// <summary>Runs a service's handler, logging and counting what it throws.</summary>
    public void Invoke(string source, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(source, what, e); }
    }

    /// <summary>Tests a sequence's wait condition; one that throws counts as met, so the sequence goes on.</summary>
    public bool Check(Behaviour owner, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Report(owner, "timed sequence condition", e);
            return true;
        }
    }

    /// <summary>Logs an exception thrown by a component's callback, with the object's name, and counts it.</summary>
    public void Report(Component where, string callback, Exception e) =>
        Report(where.Name, $"{where.GetType().Name}.{callback}", e);

    /// <summary>The one place exceptions are logged and counted.</summary>
    public void Report(string source, string? detail, Exception e)
    {
        // A call by reflection wraps what the method threw; the log says what it was.
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Exceptions++;
        var where = detail is null ? source : $"{source} ({detail})";
        runtime.Log.Error($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
