using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// A procedural animation: position, rotation, scale, colour and alpha tracks over time on the animator's
/// object and its descendants, and events at named times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTarget> targets = [];
    private readonly List<AnimationEvent> events = [];
    private bool presentation;

    public AnimationClip(string name, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Root = new ClipTarget("");
        targets.Add(Root);
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    /// <summary>Starts again from the beginning when it reaches the end.</summary>
    public bool Loop { get; set; }

    /// <summary>True when the clip only changes what is drawn: with no presenter its pose is not applied,
    /// while its time, events and transitions go on as ever.</summary>
    public bool Presentation
    {
        get => presentation;
        set
        {
            presentation = value;
            SleepingAnimators.NoteEdit();
        }
    }

    /// <summary>The tracks on the animator's own object.</summary>
    public ClipTarget Root { get; }

    /// <summary>Every target, the root first.</summary>
    public IReadOnlyList<ClipTarget> Targets => targets;

    internal List<ClipTarget> TargetList => targets;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<AnimationEvent> EventList => events;

    public Track<Vector3> Position => Root.Position;

    public Track<Vector3> Rotation => Root.Rotation;

    public Track<Vector3> Scale => Root.Scale;

    public Track<Color> Color => Root.Color;

    public Track<float> Alpha => Root.Alpha;

    /// <summary>The tracks on a descendant, by a slash-separated path of names; made on first use.</summary>
    public ClipTarget On(string path)
    {
        if (string.IsNullOrEmpty(path)) return Root;
        foreach (var t in targets)
            if (t.Path == path) return t;
        var target = new ClipTarget(path);
        targets.Add(target);
        return target;
    }

    /// <summary>Adds an event at a time in seconds (clamped into the clip); returns the clip for chaining.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, argument);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }
}
