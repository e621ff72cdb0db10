namespace Flotilla.Engine;

/// <summary>One state of a controller: the clip it plays and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorTransition> transitions = [];
    private float speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        this.controller = controller;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played while in the state; null for a state that holds the pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>How fast the clip plays.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            SleepingAnimators.NoteEdit();
        }
    }

    /// <summary>The transitions out of this state, checked in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    // The animator walks these every frame: the list itself, without the interface's calls.
    internal List<AnimatorTransition> TransitionList => transitions;

    /// <summary>Adds a transition to another state of the same controller.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        controller.CheckOwn(destination);
        var t = new AnimatorTransition(controller, destination);
        transitions.Add(t);
        return t;
    }
}
