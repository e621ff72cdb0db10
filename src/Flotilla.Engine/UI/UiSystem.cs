using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// The user interface of one runtime: its canvases and controls, the event system, and the draw list it
/// rebuilds every frame after the behaviours' late updates.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Selectable> selectables = [];
    // The pointer's targets from the last gathering walk, kept while nothing of the interface changes.
    private readonly List<(Graphic Graphic, UiGeometry Geometry)> targets = [];
    // What that walk passed through, to tell whether any of it moved since.
    private readonly List<Transform> walked = [];
    private readonly Runtime runtime;
    private int version;
    private Gathering gathered;
    private Pointer last;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Events = new EventSystem(runtime, this);
        runtime.Dispatcher.Add(FramePhase.UiInput, "UI input", ProcessInput);
        runtime.Dispatcher.Add(FramePhase.UiLayout, "UI layout", Rebuild);
    }

    /// <summary>The current selection and the routing of pointer, keys and gamepad.</summary>
    public EventSystem Events { get; }

    private readonly UiDrawList drawList = new();
    private bool drawListStale = true;

    /// <summary>What the user interface paints this frame, back to front; made when first asked for after the
    /// frame's late updates, so a run without a window never pays for it.</summary>
    public UiDrawList DrawList
    {
        get
        {
            if (drawListStale)
            {
                drawListStale = false;
                drawList.Clear();
                Collect(emit: true);
            }
            return drawList;
        }
    }

    /// <summary>Measures text for layout; the window sets one backed by its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The canvases that are on, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Sort();
            return canvases;
        }
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        Gather();
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var (g, geometry) = targets[i];
            if (g.RaycastTarget && geometry.Contains(screen)) return g;
        }
        return null;
    }

    /// <summary>
    /// The topmost graphic under the pointer: the last answer again while the pointer stays put and nothing of
    /// the interface has changed (no element, canvas, graphic or control switched, moved, resized or re-parented,
    /// and the screen the same size), else a new cast.
    /// </summary>
    internal Graphic? PointerRaycast(Vector2 screen)
    {
        Gather();
        if (last.Valid && last.Point == screen && last.Walk == gathered.Walk) return last.Hit;
        PointerCasts++;
        var hit = Raycast(screen);
        last = new Pointer(true, screen, hit, gathered.Walk);
        return hit;
    }

    /// <summary>Casts made for the pointer so far; a pointer at rest over an unchanged interface makes none.</summary>
    internal int PointerCasts { get; private set; }

    /// <summary>Something that decides what the pointer is over changed.</summary>
    internal void NoteChange() => version++;

    /// <summary>An object was re-hung from one parent to another: it changes the interface when either is part of a canvas.</summary>
    internal void Rehung(Transform? from, Transform? to)
    {
        if (from?.GetComponentInParent<Canvas>() is not null || to?.GetComponentInParent<Canvas>() is not null) NoteChange();
    }

    /// <summary>The same, told by a component, which may still be on its way to its object.</summary>
    internal static void NoteChange(Component c)
    {
        if (c.GameObject is { } go) go.Runtime.Ui.NoteChange();
    }

    /// <summary>Sets a field of a component that decides what the pointer is over, telling the UI when it changes.</summary>
    internal static void Set<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        NoteChange(c);
    }

    /// <summary>
    /// Sets a field of an element's placement. It moves what is under the pointer only when the element or one
    /// below it catches the pointer: a bar's fill or a marker that lets it through can move every frame, and
    /// the UI need not look again.
    /// </summary>
    internal static void SetPlacement<T>(RectTransform c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (c.GameObject is { } go && Catches(go)) go.Runtime.Ui.NoteChange();
    }

    // A raycast target on, at or below the object.
    private static bool Catches(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        foreach (var c in go.components)
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true }) return true;
        foreach (var child in go.Transform.children)
            if (Catches(child.GameObject)) return true;
        return false;
    }

    /// <summary>Walks the canvases for the pointer's targets, unless nothing of the interface has changed since the last walk.</summary>
    private void Gather()
    {
        if (gathered.Walk > 0 && Unchanged()) return;
        Collect(emit: false);
        var newest = 0L;
        foreach (var t in walked) newest = Math.Max(newest, t.ChangeStamp);
        gathered = new Gathering(gathered.Walk + 1, version, runtime.ScreenSize, newest);
    }

    // Stamps come from one rising counter, so any transform changed since the walk carries a newer one.
    private bool Unchanged()
    {
        if (version != gathered.Version || runtime.ScreenSize != gathered.Screen) return false;
        foreach (var t in walked)
            if (t.ChangeStamp > gathered.Newest) return false;
        return true;
    }

    private readonly record struct Gathering(long Walk, int Version, Vector2 Screen, long Newest);

    private readonly record struct Pointer(bool Valid, Vector2 Point, Graphic? Hit, long Walk);

    internal void Add(Canvas c)
    {
        NoteChange();
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Remove(Canvas c)
    {
        NoteChange();
        canvases.Remove(c);
    }

    internal void Add(Selectable s)
    {
        NoteChange();
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Remove(Selectable s)
    {
        NoteChange();
        selectables.Remove(s);
    }

    /// <summary>Pointer and keys, before the behaviours' updates.</summary>
    internal void ProcessInput() => Events.Process();

    /// <summary>Tints, after the late updates; the draw list is made again when next asked for.</summary>
    internal void Rebuild()
    {
        var dt = runtime.Time.UnscaledDeltaTime;
        for (var i = 0; i < selectables.Count; i++) selectables[i].UpdateTint(dt);
        drawListStale = true;
    }

    /// <summary>The first control to select when there is none: on the topmost canvas that has one, the highest, then the leftmost.</summary>
    internal Selectable? FirstSelectable()
    {
        Gather();
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            Selectable? best = null;
            var bestCenter = Vector2.Zero;
            foreach (var s in selectables)
            {
                if (!Reachable(s, canvases[ci], out var c)) continue;
                if (best is null || c.Y > bestCenter.Y + 0.5f || (MathF.Abs(c.Y - bestCenter.Y) <= 0.5f && c.X < bestCenter.X))
                {
                    best = s;
                    bestCenter = c;
                }
            }
            if (best is not null) return best;
        }
        return null;
    }

    /// <summary>
    /// The control that way from <paramref name="from"/> on the same canvas: the best ratio of progress along the
    /// direction to squared distance, centre to centre. Controls hidden under others are passed over.
    /// </summary>
    internal Selectable? Neighbour(Selectable from, MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var canvas = from.GetComponentInParent<Canvas>();
        if (canvas is null) return null;
        Gather();
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var s in selectables)
        {
            if (s == from || !Reachable(s, canvas, out var center)) continue;
            var v = center - origin;
            var along = Vector2.Dot(dir, v);
            if (along <= 0.5f) continue;
            var score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Usable, on that canvas, and the one the pointer would reach at its centre (after <see cref="Gather"/>).</summary>
    private bool Reachable(Selectable s, Canvas canvas, out Vector2 center)
    {
        center = default;
        if (!s.IsUsable || s.GetComponent<RectTransform>() is not { } rect || s.GetComponentInParent<Canvas>() != canvas) return false;
        center = rect.ScreenRect.Center;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var (g, geometry) = targets[i];
            if (g.RaycastTarget && geometry.Contains(center)) return IsUnder(g.Transform, s.Transform);
        }
        return true;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private void Sort()
    {
        // Insertion sort: stable, no allocation, and the list is nearly always sorted already.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }

        static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Order < b.Order);
    }

    /// <summary>Walks every canvas bottom first, parents before children, emitting draw commands or gathering pointer targets.</summary>
    private void Collect(bool emit)
    {
        Sort();
        if (!emit)
        {
            targets.Clear();
            walked.Clear();
        }
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            _ = Walk(canvas.GameObject, canvas.Geometry, canvas, emit);
        }
    }

    // Gathering, it says whether anything at or below catches the pointer: only those transforms are watched
    // for moves, since moving the rest changes nothing under the pointer.
    private bool Walk(GameObject go, UiGeometry geometry, Canvas root, bool emit)
    {
        if (!go.ActiveInHierarchy) return false;
        if (go != root.GameObject)
        {
            if (go.GetComponent<Canvas>() is not null)
            {
                if (!emit) walked.Add(go.Transform);
                return true;
            }
            var rect = go.GetComponent<RectTransform>();
            if (rect is not null) geometry = rect.Place(geometry);
        }
        var catches = false;
        foreach (var c in go.components)
        {
            if (c is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (emit) g.Emit(drawList, geometry);
            else
            {
                targets.Add((g, geometry));
                catches |= g.RaycastTarget;
            }
        }
        foreach (var child in go.Transform.children) catches |= Walk(child.GameObject, geometry, root, emit);
        if (emit && go == Events.Outlined) Outline(go, geometry);
        if (catches && !emit) walked.Add(go.Transform);
        return catches;
    }

    /// <summary>A frame around the selected control, drawn over it and its children so keys and gamepad users see where they are.</summary>
    private void Outline(GameObject go, in UiGeometry geometry)
    {
        var width = Events.SelectionOutlineWidth;
        var selectable = go.GetComponent<Selectable>();
        if (width <= 0f || selectable is null || !selectable.IsUsable) return;
        var r = geometry.Local;
        var color = Events.SelectionOutlineColor;
        var whole = new UiRect(0, 0, 1, 1);
        drawList.AddQuad(null, geometry, new UiRect(r.X - width, r.Y - width, r.Width + 2 * width, width), null, whole, color);
        drawList.AddQuad(null, geometry, new UiRect(r.X - width, r.YMax, r.Width + 2 * width, width), null, whole, color);
        drawList.AddQuad(null, geometry, new UiRect(r.X - width, r.Y, width, r.Height), null, whole, color);
        drawList.AddQuad(null, geometry, new UiRect(r.XMax, r.Y, width, r.Height), null, whole, color);
    }
}
