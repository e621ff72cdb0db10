/*
 * Adapts behaviour callbacks to one generic shape, so that a single guarded call or pass in the
 * dispatcher serves them all. The dispatcher picks a struct, hands it each target through Call,
 * and reads Name only when an exception has to be reported. The structs catch nothing themselves;
 * what a callback throws travels up to the dispatcher's guard.
 */
namespace Flotilla.Engine;

/// <summary>
/// One callback of a component, as a struct, so the dispatcher's guarded loop is specialised for each kind
/// without a virtual call or a delegate.
/// </summary>
internal interface ICallback<in T> where T : Component
{
    void Call(T target);

    /// <summary>The callback's name, for the log line of an exception.</summary>
    string Name { get; }
}

internal readonly struct OnAwake : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.Awake();
    public string Name => nameof(Behaviour.Awake);
}

internal readonly struct OnEnable : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.OnEnable();
    public string Name => nameof(Behaviour.OnEnable);
}

internal readonly struct OnDisable : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.OnDisable();
    public string Name => nameof(Behaviour.OnDisable);
}

/// <summary>
/// The dispatcher marks the behaviour as started before this call, so a Start that throws is logged
/// and not tried again.
/// </summary>
internal readonly struct OnStart : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.Start();
    public string Name => nameof(Behaviour.Start);
}

internal readonly struct OnFixedUpdate : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.FixedUpdate();
    public string Name => nameof(Behaviour.FixedUpdate);
}

/// <summary>
/// Serves both the ordinary and the presentation update lists; the list passed with it decides
/// which behaviours hear it.
/// </summary>
internal readonly struct OnUpdate : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.Update();
    public string Name => nameof(Behaviour.Update);
}

internal readonly struct OnLateUpdate : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.LateUpdate();
    public string Name => nameof(Behaviour.LateUpdate);
}

internal readonly struct OnDestroy : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.OnDestroy();
    public string Name => nameof(Behaviour.OnDestroy);
}

internal readonly struct OnTransformChildrenChanged : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.OnTransformChildrenChanged();
    public string Name => nameof(Behaviour.OnTransformChildrenChanged);
}

/// <summary>
/// Holds the overlay for the whole pass: one value is made per pass and each behaviour in the list
/// draws to the same overlay.
/// </summary>
internal readonly struct OnOverlay(IOverlay overlay) : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.OnOverlay(overlay);
    public string Name => nameof(Behaviour.OnOverlay);
}

internal readonly struct OnApplicationPause(bool paused) : ICallback<Behaviour>
{
    public void Call(Behaviour target) => target.OnApplicationPause(paused);
    public string Name => nameof(Behaviour.OnApplicationPause);
}

/// <summary>A call made from a delegate: a scheduled call by method name.</summary>
internal readonly struct Delegated<T>(Action<T> action, string name) : ICallback<T> where T : Component
{
    /// <summary>
    /// The target arrives as an argument, so the delegate need not capture it.
    /// </summary>
    public void Call(T target) => action(target);
    public string Name => name;
}
