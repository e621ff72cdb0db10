using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flotilla.Engine;

public sealed partial class Runtime
{
    // Room for a busy level's objects and the holes destroyed ones leave until the list is compacted.
    private readonly List<GameObject?> objects = new(8192);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<Component> pendingWake = new(256);
    private readonly List<GameObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(16);
    // Copies of lists that callbacks may change, reused so switching and destroying allocate nothing once warm.
    private readonly Pool<List<Component>> componentSnapshots = Snapshots<Component>();
    private readonly Pool<List<Transform>> transformSnapshots = Snapshots<Transform>();
    private readonly Pool<List<GameObject>> objectSnapshots = Snapshots<GameObject>();
    // The component lists and placement caches of destroyed objects, emptied, for the objects made next. A
    // busy level's worth waits, with room for it from the start, so handing them back never allocates; past
    // that, what a scene load leaves is let go.
    private const int StoredRoom = 8192;
    private readonly Pool<List<Component>> componentLists = new(static () => new(4), static list => list.Clear(), keep: StoredRoom, room: StoredRoom);
    private int constructionDepth;
    private int objectHoles;
    private string? pendingScene;

    /// <summary>Objects that exist and are not destroyed.</summary>
    public int LiveObjectCount => objects.Count - objectHoles;

    private static Pool<List<T>> Snapshots<T>() => new(static () => [], static list => list.Clear());

    private static List<T> Copy<T>(Pool<List<T>> snapshots, List<T> source)
    {
        var list = snapshots.Take();
        list.AddRange(source);
        return list;
    }

    // ---- creation -------------------------------------------------------------------------------------

    /// <summary>Objects made so far, for the bench to tell frames that made some from those that made none.</summary>
    internal long ObjectsMade { get; private set; }

    internal List<Component> TakeComponentList() => componentLists.Take();

    internal void Register(GameObject go)
    {
        ObjectsMade++;
        objects.Add(go);
        AddToTag(go, go.Tag);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b) Dispatcher.Add(b);
        if (constructionDepth > 0) pendingWake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Objects built inside wait to wake until the outermost construction ends, so a template
    /// or a scene is whole, with its values set, before any of its behaviours runs.</summary>
    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        if (--constructionDepth > 0) return;
        // Waking can build more objects; they append to the list and wake in this same pass.
        for (var i = 0; i < pendingWake.Count; i++)
        {
            var c = pendingWake[i];
            if (!c.awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
        }
        pendingWake.Clear();
    }

    private void Wake(Component c)
    {
        c.awoken = true;
        c.AwakeInternal();
        if (c is Behaviour b)
        {
            Dispatcher.Invoke(b, default(OnAwake));
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
            if (b.Enabled) EnableComponent(b);
        }
        else c.EnableInternal();
    }

    internal void EnableComponent(Behaviour b)
    {
        b.heldOff = false;
        b.EnableInternal();
        Dispatcher.SwitchedOn(b);
        Dispatcher.Invoke(b, default(OnEnable));
        Dispatcher.QueueStart(b);
    }

    internal void DisableComponent(Behaviour b)
    {
        b.DisableInternal();
        Dispatcher.SwitchedOff(b);
        Dispatcher.Invoke(b, default(OnDisable));
    }

    /// <summary>Switches one woken component off: a behaviour's sequences stop and, if it was on, it hears OnDisable.</summary>
    private void SwitchOff(Component c)
    {
        if (c is not Behaviour b)
        {
            c.DisableInternal();
            return;
        }
        Sequences.StopAll(b);
        if (b.Enabled) DisableComponent(b);
    }

    // ---- templates ------------------------------------------------------------------------------------

    /// <summary>Builds a template's tree at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(template, parent, (position, rotation));

    /// <summary>Builds a template's tree under a parent, keeping the template's own local placement.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => Build(template, parent, null);

    /// <summary>
    /// Told after each outermost template build, woken and placed: the template, the objects made and the bytes
    /// allocated, everything built inside it included. The bench breaks the cost of making objects down by it.
    /// </summary>
    internal Action<ObjectTemplate, long, long>? TemplateBuilt { get; set; }

    private GameObject Build(ObjectTemplate template, Transform? parent, (Vector3 Position, Quaternion Rotation)? placed)
    {
        if (TemplateBuilt is not { } told || constructionDepth > 0) return BuildNow(template, parent, placed);
        var (bytes, made) = (GC.GetAllocatedBytesForCurrentThread(), ObjectsMade);
        var root = BuildNow(template, parent, placed);
        told(template, ObjectsMade - made, GC.GetAllocatedBytesForCurrentThread() - bytes);
        return root;
    }

    private GameObject BuildNow(ObjectTemplate template, Transform? parent, (Vector3 Position, Quaternion Rotation)? placed)
    {
        BeginConstruction();
        try
        {
            var root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (placed is var (position, rotation))
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
            return root;
        }
        finally
        {
            EndConstruction();
        }
    }

    // ---- switching on and off -------------------------------------------------------------------------

    internal void RefreshActive(GameObject go)
    {
        var parentActive = go.Transform.Parent is not { } p || p.GameObject.ActiveInHierarchy;
        Propagate(go, parentActive);
    }

    internal void ParentChanged(GameObject go)
    {
        NoteHierarchyChange();
        RefreshActive(go);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        var was = go.activeInHierarchy;
        go.RecomputeActive(parentActive);
        var now = go.activeInHierarchy;
        if (was != now && constructionDepth == 0)
        {
            // Snapshot: callbacks may add or remove components.
            var comps = Copy(componentSnapshots, go.components);
            foreach (var c in comps)
            {
                if (c.IsDestroyed || go.ActiveInHierarchy != now) continue;
                if (now)
                {
                    if (!c.awoken) Wake(c);
                    else if (c is Behaviour b) { if (b.Enabled) EnableComponent(b); }
                    else c.EnableInternal();
                }
                else if (c.awoken) SwitchOff(c);
            }
            componentSnapshots.Return(comps);
        }
        else if (was != now) KeepListsWhileBuilding(go, now);
        if (go.Transform.children.Count == 0) return;
        var children = Copy(transformSnapshots, go.Transform.children);
        foreach (var child in children)
            Propagate(child.GameObject, go.activeInHierarchy);
        transformSnapshots.Return(children);
    }

    // A build switches a woken object on or off without callbacks, but the callback lists follow it at once:
    // they hold only behaviours that may run. Only those it took off come back with it.
    private void KeepListsWhileBuilding(GameObject go, bool now)
    {
        foreach (var c in go.components)
        {
            if (c is not Behaviour { awoken: true, IsDestroyed: false } b) continue;
            if (!now && b.Enabled && !b.heldOff)
            {
                b.heldOff = true;
                Dispatcher.SwitchedOff(b);
            }
            else if (now && b.heldOff)
            {
                b.heldOff = false;
                if (b.Enabled) Dispatcher.SwitchedOn(b);
            }
        }
    }

    // ---- destruction ----------------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(GameObject go, float delay = 0f)
    {
        if (go.IsDestroyed || go.markedForDestroy) return;
        if (delay > 0f)
        {
            Scheduler.ScheduleDestroy(go, delay);
            return;
        }
        go.markedForDestroy = true;
        destroyQueue.Add(go);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component c)
    {
        if (c is Transform t)
        {
            Destroy(t.GameObject);
            return;
        }
        if (c.IsDestroyed || c.markedForDestroy) return;
        c.markedForDestroy = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => go.Transform.Root.GameObject.SurvivesLoads = true;

    private void ProcessDestroys()
    {
        for (var guard = 0; guard < 64 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); guard++)
        {
            var objs = Copy(objectSnapshots, destroyQueue);
            destroyQueue.Clear();
            foreach (var go in objs) DestroyNow(go);
            objectSnapshots.Return(objs);
            var comps = Copy(componentSnapshots, componentDestroyQueue);
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            componentSnapshots.Return(comps);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Every component of the tree hears OnDisable, then OnDestroy, before any is marked destroyed.
        var tree = objectSnapshots.Take();
        Collect(go, tree);
        foreach (var g in tree)
        {
            if (!g.ActiveInHierarchy) continue;
            var comps = Copy(componentSnapshots, g.components);
            foreach (var c in comps)
            {
                if (c.awoken && !c.IsDestroyed) SwitchOff(c);
            }
            componentSnapshots.Return(comps);
        }
        foreach (var g in tree)
        {
            var comps = Copy(componentSnapshots, g.components);
            foreach (var c in comps)
            {
                if (c.IsDestroyed) continue;
                if (c.awoken && c is Behaviour b) Dispatcher.Invoke(b, default(OnDestroy));
            }
            componentSnapshots.Return(comps);
        }
        go.Transform.DetachFromParent();
        foreach (var g in tree)
        {
            foreach (var c in g.components) MarkDestroyed(c);
            g.IsDestroyed = true;
            g.activeInHierarchy = false;
            RemoveFromTag(g, g.Tag);
            objectHoles++;
        }
        // Only now, with every callback of the tree heard, is no one walking their component lists. The root's
        // goes back last, so the next build's root, made first and most often the one with most components, takes it.
        for (var i = tree.Count - 1; i >= 0; i--)
        {
            var g = tree[i];
            componentLists.Return(g.components);
            g.components = GameObject.NoComponents;
        }
        objectSnapshots.Return(tree);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.children) Collect(child.GameObject, into);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.awoken && c.GameObject.ActiveInHierarchy) SwitchOff(c);
        if (c.awoken && c is Behaviour b) Dispatcher.Invoke(b, default(OnDestroy));
        MarkDestroyed(c);
        c.GameObject.RemoveComponent(c);
    }

    private void MarkDestroyed(Component c)
    {
        if (c.IsDestroyed) return;
        c.DestroyInternal();
        c.IsDestroyed = true;
        if (c is not Behaviour b) return;
        Sequences.StopAll(b);
        Dispatcher.Removed(b);
    }

    private void CompactObjects()
    {
        if (objectHoles == 0 || objectHoles * 4 < objects.Count) return;
        objects.RemoveAll(static g => g is null || g.IsDestroyed);
        objectHoles = 0;
    }

    // ---- scenes ---------------------------------------------------------------------------------------

    /// <summary>Loads a scene by name at the end of this frame; the last request in a frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; known scenes: {string.Join(", ", Scenes.Names)}.");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Loads a scene at once; for hosts, before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.Contains(name))
            throw new ArgumentException($"Scene \"{name}\" is not registered; known scenes: {string.Join(", ", Scenes.Names)}.", nameof(name));
        current = this;
        SwapScene(name);
    }

    private void SwapScene(string name)
    {
        IsUnloadingScene = true;
        try
        {
            foreach (var go in objects.ToArray())
            {
                if (go is null || go.IsDestroyed || go.Transform.Parent is not null || go.SurvivesLoads) continue;
                DestroyNow(go);
            }
            ProcessDestroys();
        }
        finally { IsUnloadingScene = false; }
        fixedAccumulator = 0;
        ActiveSceneName = name;
        BeginConstruction();
        try { Scenes[name](this); }
        finally { EndConstruction(); }
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Raised with the scene's name once a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    // ---- lookups --------------------------------------------------------------------------------------

    /// <summary>The first active object with that name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go is { IsDestroyed: false } && go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also sees objects that are switched off.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in objects)
            if (go is { IsDestroyed: false } && go.Name == name) return go;
        return null;
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        FindGameObjectsWithTag(tag, result);
        return result;
    }

    /// <summary>Fills the list with every active object with the tag, in creation order, without allocating.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
            if (go.ActiveInHierarchy) results.Add(go);
    }

    /// <summary>The first component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in objects)
        {
            if (go is not { IsDestroyed: false } || !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is Behaviour { Enabled: false }) continue;
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result);
        return result;
    }

    /// <summary>Fills the list with every component of type T on active objects, in creation order, without allocating.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // A sealed type is matched by comparing types, cheaper than a cast test on every component of the scene.
        var exact = SealedType<T>.Exact;
        foreach (var go in objects)
        {
            if (go is not { IsDestroyed: false } || !go.ActiveInHierarchy) continue;
            var components = go.components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || (exact is not null ? !ReferenceEquals(c.kind, exact) : c is not T)) continue;
                results.Add(Unsafe.As<T>(c));
            }
        }
    }

    /// <summary>Every live object, active or not, in creation order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var go in objects)
            if (go is { IsDestroyed: false }) yield return go;
    }

    internal void Retag(GameObject go, string oldTag)
    {
        RemoveFromTag(go, oldTag);
        AddToTag(go, go.Tag);
    }

    private void AddToTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = [];
        // Keep creation order: objects are usually the newest, so search from the end.
        var i = list.Count;
        while (i > 0 && list[i - 1].Id > go.Id) i--;
        list.Insert(i, go);
    }

    private void RemoveFromTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        // The list is in creation order, so the object is found by halving.
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var id = list[mid].Id;
            if (id == go.Id)
            {
                list.RemoveAt(mid);
                return;
            }
            if (id < go.Id) lo = mid + 1;
            else hi = mid - 1;
        }
    }
}
