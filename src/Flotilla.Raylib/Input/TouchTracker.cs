using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Raylib.Input;

/// <summary>Turns the fingers seen each frame into touches with phases: began, moved, stationary, ended.</summary>
public sealed class TouchTracker
{
    private Dictionary<int, Vector2> previous = [];
    private Dictionary<int, Vector2> current = [];

    public void Begin() => current.Clear();

    public void Report(int fingerId, Vector2 position) => current[fingerId] = position;

    /// <summary>Adds this frame's touches; a finger gone since the last frame is reported once as ended.</summary>
    public void End(List<Touch> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var (id, p) in current)
        {
            if (!previous.TryGetValue(id, out var before)) into.Add(new Touch(id, p, TouchPhase.Began));
            else if (before == p) into.Add(new Touch(id, p, TouchPhase.Stationary));
            else into.Add(new Touch(id, p, TouchPhase.Moved, p - before));
        }
        foreach (var (id, p) in previous)
            if (!current.ContainsKey(id)) into.Add(new Touch(id, p, TouchPhase.Ended));
        (previous, current) = (current, previous);
    }
}
