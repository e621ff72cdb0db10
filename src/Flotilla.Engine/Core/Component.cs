using System.Runtime.CompilerServices;

namespace Flotilla.Engine;

/// <summary>Something attached to a scene object: a transform, a collider, a renderer or a behaviour.</summary>
public abstract class Component
{
    private static long nextId;

    internal readonly long Id = Interlocked.Increment(ref nextId);
    internal bool awoken;
    internal bool markedForDestroy;
    // A behaviour's on/off switch; other components are always on. Kept here so the test below is one plain
    // call in the frame loops.
    private protected bool enabled = true;
    // The callbacks a behaviour's type overrides; none for other components, so a dispatch can pass them
    // over without a type test.
    internal CallbackSet callbacks;
    // The component's own type, read once: a lookup by a sealed type compares it without a call.
    internal readonly Type kind;

    private protected Component() => kind = GetType();

    private GameObject gameObject = null!;
    // Kept when the component is attached, so reading it is one plain load.
    private Transform transform = null!;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject
    {
        get => gameObject;
        internal set
        {
            gameObject = value;
            // An object's own transform is attached before the object knows it; it stands for itself.
            transform = this as Transform ?? value.Transform;
        }
    }

    /// <summary>The transform of the scene object this component is attached to.</summary>
    public Transform Transform => transform;

    /// <summary>The runtime that owns this component.</summary>
    public Runtime Runtime => GameObject.Runtime;

    /// <summary>True once the component or its object has been destroyed; the reference stays valid.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Shorthand for the object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The first component of type T on the same object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of type T on the same object or any ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>The first component of type T on the same object or any descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called when the component first wakes (its object is active); engine components hook in here.</summary>
    internal virtual void AwakeInternal() { }

    internal virtual void EnableInternal() { }

    internal virtual void DisableInternal() { }

    internal virtual void DestroyInternal() { }

    /// <summary>True when the component takes part in the frame: not destroyed, object active, and enabled if it can be.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}

/// <summary>Helpers that read like the rules: a destroyed reference does not exist.</summary>
public static class ExistenceExtensions
{
    /// <summary>True when the reference is set and not destroyed.</summary>
    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed;

    /// <summary>True when the reference is set and not destroyed.</summary>
    public static bool Exists(this GameObject? g) => g is not null && !g.IsDestroyed;
}
