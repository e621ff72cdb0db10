using System.Runtime.CompilerServices;

namespace Flotilla.Engine;

/// <summary>A scene object: name, tag, layer, on/off state, a transform and its components.</summary>
public sealed class GameObject
{
    private static long nextId;

    internal readonly long Id = Interlocked.Increment(ref nextId);
    // A destroyed object hands its list on to the next object made and keeps this empty one, which it replaces
    // should anything still add to it: every lookup on a destroyed object finds nothing either way.
    internal static readonly List<Component> NoComponents = new(0);
    internal List<Component> components;
    // The behaviours here that handle a trigger callback, in component order: trigger events walk these only.
    internal List<Behaviour>? triggerBehaviours;
    // How many of those handle a stay: with none, a stay event here needs no handing out at all.
    internal int stayHandlers;
    // The component the last lookup by a sealed type found.
    private Component? lastFound;
    internal bool activeInHierarchy;
    internal bool markedForDestroy;
    private bool activeSelf = true;
    private string tag = Tags.Untagged;

    /// <summary>Creates an object in the current runtime's scene, at the world origin, with no parent.</summary>
    public GameObject(string name = "GameObject") : this(Runtime.Current, name) { }

    /// <summary>Creates an object in the given runtime's scene.</summary>
    public GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform { GameObject = this };
        components = runtime.TakeComponentList();
        components.Add(Transform);
        activeInHierarchy = true;
        runtime.Register(this);
    }

    /// <summary>The runtime whose scene holds this object.</summary>
    public Runtime Runtime { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The tag; tag lookups see the change at once.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            if (!IsDestroyed) Runtime.Retag(this, old);
        }
    }

    /// <summary>The layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>The object's own on/off switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are on.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>True once destroyed; the reference stays valid.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for objects that are kept when another scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>Switches the object on or off; children follow through the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Runtime.RefreshActive(this);
    }

    internal void RecomputeActive(bool parentActive) => activeInHierarchy = activeSelf && parentActive;

    /// <summary>Adds a component; its creation callbacks run now, or when the enclosing template finishes.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already built component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.GameObject = this;
        if (ReferenceEquals(components, NoComponents)) components = new(4);
        components.Add(c);
        Runtime.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        if (c is Behaviour b && triggerBehaviours is { } list && list.Remove(b) && (b.callbacks & CallbackSet.TriggerStay) != 0)
            stayHandlers--;
    }

    /// <summary>The components attached to this object, transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    // Inlined where it is called, the type is known there, so the sealed type's check costs no lookup of it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        // Most lookups name a sealed type: then comparing types is all it takes, cheaper than a cast test.
        var exact = SealedType<T>.Exact;
        // Components only join at the end, so the first of a type stays the first until it is destroyed.
        if (exact is not null && lastFound is { IsDestroyed: false } known && ReferenceEquals(known.kind, exact))
            return Unsafe.As<T>(known);
        return Search<T>(exact);
    }

    private T? Search<T>(Type? exact) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (exact is null) { if (c is T) return Unsafe.As<T>(c); }
            else if (ReferenceEquals(c.kind, exact))
            {
                lastFound = c;
                return Unsafe.As<T>(c);
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject g, List<T> into, bool inactive)
        {
            if (!inactive && !g.ActiveInHierarchy) return;
            foreach (var c in g.components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in g.Transform.children) Collect(child.GameObject, into, inactive);
        }
    }

    public bool CompareTag(string value) => tag == value;

    public override string ToString() => Name;
}
