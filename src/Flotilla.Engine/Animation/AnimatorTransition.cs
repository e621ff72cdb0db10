namespace Flotilla.Engine;

/// <summary>
/// A move to another state, taken when all its conditions hold and, with an exit time, once the state has
/// played that fraction of its clip. Taking it uses up the triggers it needs.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal List<AnimatorCondition> ConditionList => conditions;

    /// <summary>When set, the transition waits until the state's normalized time reaches it (1 = one play-through).</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Adds a condition on a parameter of the controller; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        var p = controller.FindParameter(parameter)
                ?? throw new ArgumentException($"Controller \"{controller.Name}\" has no parameter \"{parameter}\".", nameof(parameter));
        if (p.Type == AnimatorParameterType.Trigger && !value)
            throw new ArgumentException($"Trigger \"{parameter}\" can only be waited for, not for its absence.", nameof(value));
        conditions.Add(new AnimatorCondition(p, value));
        return this;
    }

    /// <summary>Waits until the state has played that fraction of its clip; returns the transition for chaining.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
