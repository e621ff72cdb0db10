namespace Flotilla.Engine;

/// <summary>
/// The shared description of an animation state machine: parameters, states with their clips and the
/// transitions between them. Animators play it, each with its own parameter values and current state.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> parameters = [];
    private AnimatorParameter? lastFound;
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];
    private AnimatorState? defaultState;

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    internal List<AnimatorTransition> AnyStateList => anyState;

    internal List<AnimatorParameter> ParameterList => parameters;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null) CheckOwn(value);
            defaultState = value;
        }
    }

    /// <summary>Adds a bool parameter; returns the controller for chaining.</summary>
    public AnimatorController AddBool(string parameter, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Bool, defaultValue));

    /// <summary>Adds a trigger parameter; returns the controller for chaining.</summary>
    public AnimatorController AddTrigger(string parameter) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Trigger, false));

    /// <summary>Adds a state playing a clip (or none); the first one added is the default.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) is not null)
            throw new ArgumentException($"Controller \"{Name}\" already has a state \"{stateName}\".", nameof(stateName));
        var s = new AnimatorState(this, stateName, clip);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition that can be taken from whatever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwn(destination);
        var t = new AnimatorTransition(this, destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.Name == stateName) return s;
        return null;
    }

    public AnimatorParameter? FindParameter(string parameter)
    {
        // Animators ask for the same few names frame after frame, most often the same string: the last one found
        // answers without a search. One reference, so animators on other threads sharing the controller never see half of it.
        if (lastFound is { } last && ReferenceEquals(last.Name, parameter)) return last;
        foreach (var p in parameters)
        {
            if (p.Name != parameter) continue;
            lastFound = p;
            return p;
        }
        return null;
    }

    internal void CheckOwn(AnimatorState state)
    {
        if (!states.Contains(state))
            throw new ArgumentException($"State \"{state.Name}\" belongs to another controller.", nameof(state));
    }

    private AnimatorController AddParameter(AnimatorParameter p)
    {
        if (FindParameter(p.Name) is not null)
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{p.Name}\".", nameof(p));
        parameters.Add(p with { Index = parameters.Count });
        return this;
    }
}
