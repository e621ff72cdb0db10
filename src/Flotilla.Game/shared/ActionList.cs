using System.Runtime.CompilerServices;
using Flotilla.Engine;

namespace Flotilla.Game.Shared;

/// <summary>
/// Calls set up in the scene data (a target object, an operation and its argument), run in order.
/// A call whose target has been destroyed is skipped, as a dead listener would be.
/// </summary>
public sealed class ActionList
{
    private readonly List<SceneCall> calls = [];

    public IReadOnlyList<SceneCall> Calls => calls;

    /// <summary>Adds a call of an operation on a component; the argument is part of the operation.</summary>
    public ActionList Add<T>(T target, Action<T> operation,
        [CallerArgumentExpression(nameof(operation))] string description = "") where T : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        calls.Add(new SceneCall(target.GameObject, description, () => operation(target)));
        return this;
    }

    /// <summary>Adds a call on a scene object itself, such as switching it on.</summary>
    public ActionList Add(GameObject target, Action<GameObject> operation,
        [CallerArgumentExpression(nameof(operation))] string description = "")
    {
        ArgumentNullException.ThrowIfNull(target);
        calls.Add(new SceneCall(target, description, () => operation(target)));
        return this;
    }

    /// <summary>Runs every call in order; calls added while running wait for the next run.</summary>
    public void Invoke()
    {
        var count = calls.Count;
        for (var i = 0; i < count && i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.Target.IsDestroyed) call.Run();
        }
    }
}
