namespace Flotilla.Engine;

/// <summary>
/// Plays an animation controller on its object: keeps the parameter values, the current state and its
/// time, applies the state's clip every frame after the frame's updates and timed sequences, and calls the
/// clip's events. Time is game time (scaled) unless <see cref="UseUnscaledTime"/> is set. When no transition
/// can be taken until a parameter changes or time passes, the animator sleeps: its steps only move the
/// state's time on and pose, until a parameter is set or the time of its next exit or event comes.
/// Controllers are built before they play: a state, transition or event added later reaches a sleeping
/// animator when it wakes. Without a window, a sleeper with nothing to pose leaves the step list
/// altogether (see <see cref="SleepingAnimators"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    // Same slack as scheduled calls, so an event at a whole number of frames fires on that frame.
    private const double TimeSlack = 1e-5;
    private const int MostLoopsPerStep = 64;
    // A sleeper wakes this much state time early (normalised for exit times), so float rounding never lets it miss one.
    private const double WakeMargin = 1e-4;

    // By parameter index.
    private bool[] values = [];
    // The current state's clip targets, found on first use; index as in the clip.
    private Binding[] bindings = [];
    // Made on first need: most animators never warn, and most colour nothing.
    private HashSet<(Warning, string)>? warned;
    private HashSet<MeshRenderer>? ownMaterials;
    private AnimatorController? controller;
    private AnimatorState? state;
    private AnimatorState? pending;
    private double stateTime;
    private bool asleep;
    private double wakeAt;
    private float speed = 1f;
    private bool useUnscaledTime;
    // Its place on the step list, 0 while off it.
    internal long stepKey;
    // While parked off the list: its index among the parked (-1 when not), the passes its state time has
    // seen, what each step adds, and the pass it must be back on the list for.
    internal int parkedAt = -1;
    internal long parkedThrough;
    internal float parkedDelta;
    internal long dueAt;

    /// <summary>The state machine played; setting it starts over from its default state with default values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            Unpark();
            controller = value;
            asleep = false;
            state = null;
            pending = null;
            stateTime = 0;
            Array.Clear(bindings);
            values = value is null ? [] : new bool[value.Parameters.Count];
            if (value is null) return;
            // The list itself, not the read-only view: that one's enumerator is made on the heap.
            var parameters = value.ParameterList;
            for (var i = 0; i < parameters.Count; i++) values[parameters[i].Index] = parameters[i].DefaultValue;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            Unpark();
            speed = value;
        }
    }

    /// <summary>Plays in real time, so it runs while the game's time scale is 0.</summary>
    public bool UseUnscaledTime
    {
        get => useUnscaledTime;
        set
        {
            Unpark();
            useUnscaledTime = value;
        }
    }

    /// <summary>The state being played; null before the first frame.</summary>
    public AnimatorState? CurrentState => state;

    /// <summary>Seconds spent in the current state, at its speed.</summary>
    public float StateTime => (float)CaughtUpStateTime;

    /// <summary>Play-throughs of the current state's clip so far (1 = once); 1 for a state without a clip.</summary>
    public float NormalizedTime => state?.Clip is { Length: > 0f } clip ? (float)(CaughtUpStateTime / clip.Length) : 1f;

    private double CaughtUpStateTime
    {
        get
        {
            if (parkedAt >= 0) Runtime.Animators.CatchUp(this);
            return stateTime;
        }
    }

    /// <summary>True while the animator waits for a parameter or its next exit or event time (off in tests that compare).</summary>
    internal bool IsAsleep => asleep;

    /// <summary>True while it sleeps off the step list.</summary>
    internal bool IsParked => parkedAt >= 0;

    /// <summary>Whether the animator may sleep; tests switch it off to compare with one that steps in full.</summary>
    internal bool MaySleep { get; set; } = true;

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string stateName) => state?.Name == stateName;

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterType.Bool) is { } p) Set(p, value);
    }

    public bool GetBool(string name) => Check(name, AnimatorParameterType.Bool) is { } p && values[p.Index];

    /// <summary>Sets a trigger; it stays set until a transition that needs it is taken.</summary>
    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger) is { } p) Set(p, true);
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger) is { } p) Set(p, false);
    }

    private void Set(AnimatorParameter p, bool value)
    {
        values[p.Index] = value;
        asleep = false;
        Unpark();
    }

    /// <summary>True while the trigger is set and not yet used up.</summary>
    public bool GetTrigger(string name) => Check(name, AnimatorParameterType.Trigger) is { } p && values[p.Index];

    /// <summary>Moves to a state by name at the next animation step, from the start of its clip.</summary>
    public void Play(string stateName)
    {
        if (controller?.FindState(stateName) is { } s)
        {
            (pending, asleep) = (s, false);
            Unpark();
        }
        else if (FirstWarning(Warning.State, stateName)) Runtime.Log.Warning($"{Name}: animator has no state \"{stateName}\".");
    }

    internal override void EnableInternal()
    {
        if (stepKey == 0) stepKey = Runtime.Animators.Steps.Add(this);
    }

    internal override void DisableInternal() => LeaveSteps();

    internal override void DestroyInternal() => LeaveSteps();

    private void LeaveSteps()
    {
        if (stepKey == 0) return;
        Unpark();
        Runtime.Animators.Steps.Remove(this, stepKey);
        stepKey = 0;
    }

    // Back on the step list, its state time caught up, before anything reads it or changes what a step does.
    private void Unpark()
    {
        if (parkedAt >= 0) Runtime.Animators.Return(this);
    }

    /// <summary>The state time a parked animator missed: the same additions its steps would have made, in turn.</summary>
    internal void CatchUp(long steps) => stateTime = AddedUp(stateTime, parkedDelta, steps);

    /// <summary><paramref name="time"/> with <paramref name="dt"/> added <paramref name="steps"/> times, one after the other, to the bit.</summary>
    internal static double AddedUp(double time, float dt, long steps)
    {
        if (steps <= 0 || dt == 0f) return time;
        // While the time is a whole number of the float's last bit and the sum stays within a double's 53 bits
        // of them, every addition is exact, so one product gives the same bits.
        var exponent = (BitConverter.SingleToInt32Bits(dt) >> 23) & 0xFF;
        var unit = Math.ScaleB(1.0, exponent == 0 ? -149 : exponent - 150);
        var units = time / unit;
        if (units == Math.Floor(units) && units + steps * (dt / unit) < 1L << 52) return time + steps * (double)dt;
        for (var i = 0L; i < steps; i++) time += dt;
        return time;
    }

    internal readonly struct AnimatorStep : ICallback<Animator>
    {
        public void Call(Animator target) => target.Step();
        public string Name => nameof(Animator);
    }

    /// <summary>One animation step: enter, advance, apply, fire events, then take at most one transition.</summary>
    internal void Step()
    {
        if (controller is null) return;
        // A sleeper reads no parameter, so parameters added meanwhile wait for it to wake.
        if (asleep && pending is null && state is not null)
        {
            var dt = StateDelta(state);
            if (stateTime + dt < wakeAt)
            {
                stateTime += dt;
                if (state.Clip is not { } posed || (posed.Presentation && !Runtime.IsPresenting))
                    Runtime.Animators.Park(this, dt, StepsToWake(dt));
                else Pose(posed);
                return;
            }
        }
        Grow();
        if (pending is not null)
        {
            var next = pending;
            pending = null;
            Enter(next);
        }
        else if (state is null)
        {
            if (controller.DefaultState is not { } first) return;
            Enter(first);
        }
        else
        {
            var dt = StateDelta(state);
            asleep = false;
            var current = state;
            Advance(dt);
            if (state != current || IsDestroyed || !IsActiveAndEnabled) return;
            if (!TryTransition() && MaySleep) Sleep();
            return;
        }
        if (state is not null && !IsDestroyed && IsActiveAndEnabled) TryTransition();
    }

    // Sleep steps from now until the one that would wake it, about; more than any count when only a parameter can.
    private long StepsToWake(float dt)
    {
        var left = (wakeAt - stateTime) / dt;
        return double.IsNaN(left) || left >= long.MaxValue / 2 ? long.MaxValue : (long)left;
    }

    // The state's time this step moves on by: game or real time, at both speeds, never backwards.
    private float StateDelta(AnimatorState s) =>
        Math.Max(0f, (useUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.FrameDeltaTime) * speed * s.Speed);

    // Nothing but time can change the state until a parameter is set; wake just before the next exit time
    // that would then hold, or the next event. With neither coming, only a parameter wakes it.
    private void Sleep()
    {
        var current = state!;
        var clip = current.Clip;
        var length = clip is { Length: > 0f } ? (double)clip.Length : 0;
        var wake = double.PositiveInfinity;
        var any = controller!.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.CanTransitionToSelf || t.Destination != current) wake = Math.Min(wake, ExitWake(t, length));
        }
        var own = current.TransitionList;
        for (var i = 0; i < own.Count; i++) wake = Math.Min(wake, ExitWake(own[i], length));
        if (clip is not null) wake = Math.Min(wake, NextEventWake(clip, length));
        if (wake <= stateTime) return;
        asleep = true;
        wakeAt = wake;
    }

    // The state time from which this transition could hold; infinite while its conditions fail.
    private double ExitWake(AnimatorTransition t, double length)
    {
        var conditions = t.ConditionList;
        for (var i = 0; i < conditions.Count; i++)
            if (values[conditions[i].Parameter.Index] != conditions[i].Value) return double.PositiveInfinity;
        if (t.ExitTime is not { } exit) return double.NegativeInfinity;
        // Without a clip's length the normalised time stands at 1: an exit time that did not hold never will.
        if (length == 0) return double.PositiveInfinity;
        return (exit - TimeSlack - WakeMargin) * length;
    }

    private double NextEventWake(AnimationClip clip, double length)
    {
        var events = clip.EventList;
        // A clip without length fires its events on entry only.
        if (events.Count == 0 || length == 0) return double.PositiveInfinity;
        var after = stateTime + TimeSlack;
        var next = double.PositiveInfinity;
        if (clip.Loop)
        {
            var k = Math.Floor(after / length);
            for (var i = 0; i < events.Count; i++)
            {
                var at = k * length + events[i].Time;
                if (at <= after) at += length;
                next = Math.Min(next, at);
            }
        }
        else
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = (double)events[i].Time;
                if (at > after && at <= length) next = Math.Min(next, at);
            }
        }
        return next - TimeSlack - WakeMargin;
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        stateTime = 0;
        Array.Clear(bindings);
        if (next.Clip is not { } clip) return;
        Apply(clip, 0f);
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > 0f) break;
            Fire(e);
            if (state != next) return;
        }
    }

    private void Advance(float dt)
    {
        var current = state!;
        var before = stateTime;
        stateTime += dt;
        if (current.Clip is not { } clip) return;
        var length = (double)clip.Length;
        Pose(clip);
        if (clip.Loop && length > 0) FireLooping(current, clip, before, stateTime + TimeSlack, length);
        else
        {
            var from = Math.Min(before + TimeSlack, length);
            var to = Math.Min(stateTime + TimeSlack, length);
            if (to <= from) return;
            var events = clip.EventList;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > to) break;
                if (e.Time <= from) continue;
                Fire(e);
                if (state != current) return;
            }
        }
    }

    private void Pose(AnimationClip clip)
    {
        // Headless, a clip that only changes the picture is not worth even the clip time.
        if (clip.Presentation && !Runtime.IsPresenting) return;
        var length = (double)clip.Length;
        if (clip.Loop && length > 0) Apply(clip, (float)(stateTime % length));
        else Apply(clip, (float)Math.Min(stateTime, length));
    }

    private void FireLooping(AnimatorState current, AnimationClip clip, double from, double to, double length)
    {
        var events = clip.EventList;
        if (events.Count == 0) return;
        from += TimeSlack;
        var first = (long)Math.Floor(from / length);
        var last = Math.Min((long)Math.Floor(to / length), first + MostLoopsPerStep);
        for (var k = first; k <= last; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = k * length + e.Time;
                if (at <= from || at > to) continue;
                Fire(e);
                if (state != current) return;
            }
        }
    }

    /// <summary>Takes the first transition that holds; false when none does.</summary>
    private bool TryTransition()
    {
        var from = state!;
        var any = controller!.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == from) continue;
            if (Holds(t)) { Take(t); return true; }
        }
        var own = from.TransitionList;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i])) { Take(own[i]); return true; }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime + TimeSlack < exit) return false;
        var conditions = t.ConditionList;
        for (var i = 0; i < conditions.Count; i++)
            if (values[conditions[i].Parameter.Index] != conditions[i].Value) return false;
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        for (var i = 0; i < t.Conditions.Count; i++)
            if (t.Conditions[i].Parameter is { Type: AnimatorParameterType.Trigger } p) values[p.Index] = false;
        Enter(t.Destination);
    }

    private void Fire(AnimationEvent e)
    {
        var argType = e.Argument?.GetType();
        var received = false;
        // Components only join during the frame (they leave at its end), so walking by index over the count there
        // was at first is safe: one added by a receiver hears the next event, not this one.
        var components = GameObject.components;
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            // The game's behaviours receive events; the engine's own components (this animator among them) do not.
            if (components[i] is not Behaviour b || b.IsDestroyed || b.GetType().Assembly == typeof(Animator).Assembly) continue;
            if (EventReceivers.Find(b.GetType(), e.FunctionName, argType) is not { } receiver) continue;
            received = true;
            Runtime.Dispatcher.Invoke(b, new EventCall(receiver, e));
        }
        if (!received && FirstWarning(Warning.Event, e.FunctionName))
            Runtime.Log.Warning($"{Name}: animation event \"{e.FunctionName}\" has no receiver.");
    }

    private void Apply(AnimationClip clip, float time)
    {
        if (clip.Presentation && !Runtime.IsPresenting) return;
        var targets = clip.TargetList;
        if (bindings.Length < targets.Count) Array.Resize(ref bindings, targets.Count);
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            ref var bind = ref bindings[i];
            if (!bind.Found) bind = Bind(target);
            if (bind.Transform is not { IsDestroyed: false } tr) continue;
            if (target.Position.IsAnimated) tr.LocalPosition = target.Position.Evaluate(time);
            if (target.Rotation.IsAnimated) tr.LocalEulerAngles = target.Rotation.Evaluate(time);
            if (target.Scale.IsAnimated) tr.LocalScale = target.Scale.Evaluate(time);
            if (bind.Colored is not { IsDestroyed: false } colored) continue;
            var color = target.Color.IsAnimated ? target.Color.Evaluate(time) : bind.Access!.Get(colored);
            if (target.Alpha.IsAnimated) color = color.WithAlpha(target.Alpha.Evaluate(time));
            bind.Access!.Set(colored, color);
        }
    }

    private Binding Bind(ClipTarget target)
    {
        var tr = target.Path.Length == 0 ? Transform : Transform.Find(target.Path);
        if (tr is null && FirstWarning(Warning.Path, target.Path)) Runtime.Log.Warning($"{Name}: animation target \"{target.Path}\" not found.");
        Component? colored = null;
        ColorAccess? access = null;
        if (tr is not null && target.DrivesColor && ColorAccess.Find(tr.GameObject) is { } found)
        {
            (colored, access) = found;
            // A material may be shared; the animation colours this renderer only.
            if (colored is MeshRenderer mr && (ownMaterials ??= []).Add(mr)) mr.Material = mr.Material.Clone();
        }
        return new Binding(true, tr, colored, access);
    }

    private AnimatorParameter? Check(string name, AnimatorParameterType type)
    {
        if (controller?.FindParameter(name) is { } p && p.Type == type)
        {
            Grow();
            return p;
        }
        if (FirstWarning(Warning.Parameter, name))
            Runtime.Log.Warning($"{Name}: animator has no {type.ToString().ToLowerInvariant()} parameter \"{name}\".");
        return null;
    }

    // Parameters added to the controller after it was set start at their defaults.
    private void Grow()
    {
        var all = controller!.ParameterList;
        if (values.Length == all.Count) return;
        var old = values.Length;
        Array.Resize(ref values, all.Count);
        for (var i = old; i < all.Count; i++) values[i] = all[i].DefaultValue;
    }

    // Each missing name is reported once; the message is made only then.
    private bool FirstWarning(Warning kind, string name) => (warned ??= []).Add((kind, name));

    private enum Warning { State, Event, Path, Parameter }

    /// <summary>A call of an event's receiver, made without a closure or a new argument array.</summary>
    private readonly struct EventCall(EventReceivers.Receiver receiver, AnimationEvent e) : ICallback<Behaviour>
    {
        public void Call(Behaviour target) => receiver.Method.Invoke(target, receiver.TakesArgument ? EventReceivers.ArgumentsOf(e) : null);
        public string Name => e.FunctionName;
    }

    private readonly record struct Binding(bool Found, Transform? Transform, Component? Colored, ColorAccess? Access);
}
