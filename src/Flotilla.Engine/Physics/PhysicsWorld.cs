using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flotilla.Engine;

/// <summary>
/// The collision layer of one runtime: moves bodies every physics step, reports trigger enter, stay and
/// leave, and answers ray casts and sphere sweeps. Not a rigid-body solver: solids never push each other.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Every layer except "Ignore Raycast", the layers a query sees unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    // The half-width of the water the broad phase's grid covers from the start; a larger scene grows it.
    private const float GridReach = 112f;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders;
    private readonly List<Rigidbody> bodies = new(64);
    private readonly BroadPhase broad;
    private readonly MotionWatch watch = new();
    private readonly List<Collider> candidates = new(64);
    private readonly List<Collider> nearby = new(64);
    private readonly List<RigidPiece> met = new(16);
    private readonly List<RigidPiece> movedPieces = new(32);
    // By the watch's tops: the rigid piece made over each, as of the watch's latest numbering.
    private RigidPiece?[] topPieces = new RigidPiece?[256];
    private int matchedBuilds = -1;
    private List<TriggerPair> contacts = new(1024);
    private List<TriggerPair> found = new(1024);
    // The pairs that end this step, which their leave events point into.
    private readonly List<TriggerPair> leavers = new(256);
    private readonly List<TriggerPair> fresh = new(256);
    private PairKey[] freshOrder = new PairKey[256];
    private ulong[] packed = new ulong[256];
    private const int IdBits = 26, PlaceBits = 12;
    private const long IdMask = (1L << IdBits) - 1, PlaceMask = (1L << PlaceBits) - 1;
    private int[] nearMembers = new int[256];
    // The boxes of the members picked there, side by side.
    private readonly BoxBlocks nearBoxes = new();
    private readonly List<Collider> changedColliders = new(256);
    private readonly List<TriggerEvent> events = new(1024);
    private readonly List<RaycastHit> hitBuffer = new(16);
    private int bodyEpoch;
    // Numbers the pair searches.
    private int search;
    // The watch's latest look the step saw, and the latest the queries saw: a top marked later may have moved.
    private int seenLook;
    private bool removals;
    private int queriedLook;

    internal PhysicsWorld(Runtime runtime, float cellSize = 4f)
    {
        this.runtime = runtime;
        broad = new BroadPhase(cellSize, GridReach);
        colliders = broad.Colliders;
    }

    /// <summary>World gravity in units per second squared; settable at any time.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    // ---- membership ---------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.InWorld) return;
        c.world = this;
        Touch(c);
        watch.Invalidate();
        c.generation++;
        c.pairedStamp = -1;
        broad.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld) return;
        Touch(c);
        watch.Invalidate();
        broad.Remove(c);
        removals = true;
    }

    internal void Add(Rigidbody b)
    {
        if (b.world is not null) return;
        b.world = this;
        // Keep creation order so bodies move in a repeatable order.
        var i = bodies.Count;
        while (i > 0 && bodies[i - 1].Id > b.Id) i--;
        bodies.Insert(i, b);
        BodyChanged(b);
    }

    internal void Remove(Rigidbody b)
    {
        if (b.world is null) return;
        b.world = null;
        bodies.Remove(b);
        BodyChanged(b);
    }

    // Only the colliders under the body's top can belong to it: that top is looked at again, its piece made anew.
    private void BodyChanged(Rigidbody b)
    {
        bodyEpoch++;
        var root = b.Transform.Root;
        broad.DissolveAt(root);
        watch.ChangedBelow(root);
    }

    /// <summary>A collider changed its trigger flag or its shape, joined or left: its piece is made again.</summary>
    internal void Touch(Collider c)
    {
        if (c.proxy.piece is { } piece) broad.Dissolve(piece);
        watch.ChangedBelow(c.Transform);
    }

    internal Rigidbody? BodyOf(Collider c)
    {
        var stamp = bodyEpoch + runtime.HierarchyVersion;
        if (c.bodyStamp != stamp)
        {
            c.body = c.FindBody();
            c.bodyStamp = stamp;
        }
        return c.body;
    }

    // ---- the step -----------------------------------------------------------------------------------

    void IFixedStepSystem.Step(float deltaTime) => Step(deltaTime);

    internal void Step(float dt)
    {
        MoveBodies(dt);
        DropLeavers();
        RefreshShapes();
        FindPairs();
        Deliver();
        // Handlers may switch colliders off; their leaves follow in this same step.
        for (var guard = 0; guard < 8 && removals; guard++)
        {
            DropLeavers();
            Deliver();
        }
    }

    private void MoveBodies(float dt)
    {
        var g = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var fall = !b.IsKinematic && b.UseGravity ? g : Vector3.Zero;
            if (b.hasMove)
            {
                b.hasMove = false;
                b.Transform.Position = b.moveTarget;
                b.Velocity += fall * dt;
                continue;
            }
            if (b.IsKinematic) continue;
            var v = b.Velocity;
            if (v == Vector3.Zero && fall == Vector3.Zero) continue;
            // Exact for constant acceleration, so a thrown ball follows its parabola step for step.
            b.Transform.Position += v * dt + fall * (0.5f * dt * dt);
            b.Velocity = v + fall * dt;
        }
    }

    // Pairs whose collider left the world (switched off, object off or destroyed) end with a leave.
    private void DropLeavers()
    {
        if (!removals) return;
        removals = false;
        var keep = 0;
        for (var i = 0; i < contacts.Count; i++)
        {
            var p = contacts[i];
            if (p.StillInWorld) contacts[keep++] = p;
            else Leave(p);
        }
        contacts.RemoveRange(keep, contacts.Count - keep);
    }

    // Places every shape again if it moved and notes which colliders the pair search must look at: those
    // that moved, changed body or trigger flag, or just joined. A pair of unchanged colliders keeps last
    // step's answer.
    private void RefreshShapes()
    {
        Look();
        var quiet = watch.LastMove <= seenLook;
        // Only colliders noted changed carry a top: clearing theirs clears all.
        foreach (var c in changedColliders)
        {
            c.changed = false;
            if (c.InWorld) broad.SetTop(c, 0);
        }
        changedColliders.Clear();
        foreach (var piece in movedPieces) piece.moved = false;
        movedPieces.Clear();
        // Nothing that carries a collider moved, and no collider joined, left or changed: every pair stands.
        if (quiet) return;
        var since = seenLook;
        seenLook = watch.Look;
        // Only what is under a top marked since the latest step can differ.
        for (var p = 0; p < watch.Pieces; p++)
        {
            if (watch.MovedAt(p) <= since) continue;
            var members = watch.Members(p);
            var piece = PieceAt(p);
            if (piece is not null && (watch.BelowAt(p) > since || !piece.Holds(piece.root.LocalScale)))
            {
                broad.Dissolve(piece);
                piece = null;
            }
            // A top that moved alone since the latest step carries its colliders as a piece from now on.
            if (piece is null && watch.BelowAt(p) <= since && RigidPiece.Carries(watch.Top(p), members.Length))
                piece = topPieces[p] = broad.Form(watch.Top(p), members);
            if (piece is null)
            {
                foreach (var c in members) Note(c);
                continue;
            }
            // Its members count as changed through the piece, which costs nothing per member. Its root's matrix
            // is worked out now and read below: read at once, it would wait for its own writes to land.
            piece.root.Placed(out _, out _, out _);
            piece.moved = true;
            movedPieces.Add(piece);
        }
        foreach (var piece in movedPieces) broad.Follow(piece);
    }

    // A look at what moved; when the watch numbered its tops afresh, each piece is matched to its top again
    // and kept only if its colliders are the same, placed as they were.
    private void Look()
    {
        watch.Update(colliders);
        if (watch.Builds == matchedBuilds) return;
        matchedBuilds = watch.Builds;
        if (topPieces.Length < watch.Pieces) topPieces = new RigidPiece?[Math.Max(watch.Pieces, topPieces.Length * 2)];
        Array.Clear(topPieces);
        var pieces = broad.Pieces;
        foreach (var piece in pieces) piece.matched = false;
        for (var p = 0; p < watch.Pieces; p++)
        {
            if (broad.PieceOf(watch.Top(p)) is not { } piece) continue;
            if (piece.Holds(watch.Members(p)))
            {
                piece.matched = true;
                topPieces[p] = piece;
            }
        }
        for (var i = pieces.Count - 1; i >= 0; i--)
            if (!pieces[i].matched) broad.Dissolve(pieces[i]);
    }

    // The piece made over a top, if it still stands.
    private RigidPiece? PieceAt(int p) => topPieces[p] is { Formed: true } piece && piece.root == watch.Top(p) ? piece : null;

    // One collider's part of the look above: placed again where its top now stands, noted if it changed.
    private void Note(Collider c)
    {
        c.Refresh();
        var body = BodyOf(c);
        var moved = c.pairedStamp != c.shapeStamp;
        var other = c.pairedBody != body || c.pairedTrigger != c.IsTrigger;
        c.changed = moved || other;
        if (!c.changed) return;
        var top = c.top!;
        var topScale = top.LocalScale;
        var rigid = !other && top == c.pairedTop && c.belowTop == c.pairedBelowTop && topScale == c.pairedTopScale &&
                    c.edits == c.pairedEdits;
        if (rigid) broad.SetTop(c, top.Id);
        changedColliders.Add(c);
        c.pairedStamp = c.shapeStamp;
        c.pairedBody = body;
        c.pairedTrigger = c.IsTrigger;
        c.pairedTop = top;
        c.pairedBelowTop = c.belowTop;
        c.pairedTopScale = topScale;
        c.pairedEdits = c.edits;
        broad.Update(c);
    }

    private void FindPairs()
    {
        search++;
        broad.BeginSearch();
        fresh.Clear();
        foreach (var a in changedColliders)
        {
            candidates.Clear();
            met.Clear();
            broad.PairCandidates(a, candidates, met);
            foreach (var b in candidates) Consider(a, b);
            foreach (var piece in met) Meet(a, piece);
        }
        foreach (var piece in movedPieces)
        {
            candidates.Clear();
            met.Clear();
            broad.PieceCandidates(piece, candidates, met);
            foreach (var b in candidates) Meet(b, piece);
            // Either piece's space serves; the one whose members come later is searched in, so the pairs come
            // out in order.
            foreach (var other in met)
                if (piece.members[0].Id < other.members[0].Id) Meet(other, piece);
                else Meet(piece, other);
        }
        Merge(SortFresh());
    }

    // Walks last step's pairs and this step's found ones in pair order: a pair that keeps last step's answer
    // stays, one found again stays too, one not found again leaves, a new one enters; a collider that changed
    // body leaves and enters again. A kept pair is never among the found ones.
    private void Merge(ReadOnlySpan<PairKey> order)
    {
        var was = CollectionsMarshal.AsSpan(contacts);
        var pairs = CollectionsMarshal.AsSpan(fresh);
        // Most steps every pair stands as it was: the list is kept as it is, and only its stays are noted.
        int i = 0, k = 0;
        for (; i < was.Length; i++)
        {
            ref readonly var old = ref was[i];
            var cmp = k == order.Length ? -1 : -order[k].CompareTo(old);
            if (cmp > 0 || (cmp == 0 ? !old.SameBodies(pairs[order[k].Index]) : !Keeps(old))) break;
            if (cmp == 0) k++;
            events.Add(new TriggerEvent(TriggerPhase.Stay, i));
        }
        if (i == was.Length && k == order.Length) return;
        found.Clear();
        found.AddRange(was[..i]);
        while (i < was.Length || k < order.Length)
        {
            var cmp = i == was.Length ? 1 : k == order.Length ? -1 : -order[k].CompareTo(was[i]);
            if (cmp < 0)
            {
                ref readonly var old = ref was[i++];
                if (Keeps(old)) Hold(TriggerPhase.Stay, old);
                else Leave(old);
            }
            else if (cmp > 0) Hold(TriggerPhase.Enter, pairs[order[k++].Index]);
            else
            {
                ref readonly var old = ref was[i++];
                ref readonly var now = ref pairs[order[k++].Index];
                if (old.SameBodies(now)) Hold(TriggerPhase.Stay, now);
                else
                {
                    Leave(old);
                    Hold(TriggerPhase.Enter, now);
                }
            }
        }
        (contacts, found) = (found, contacts);
    }

    // A pair that stands after this step, with its enter or stay waiting.
    private void Hold(TriggerPhase phase, in TriggerPair p)
    {
        events.Add(new TriggerEvent(phase, found.Count));
        found.Add(p);
    }

    private void Leave(in TriggerPair p)
    {
        events.Add(new TriggerEvent(TriggerPhase.Exit, leavers.Count));
        leavers.Add(p);
    }

    // The pairs found this step, in pair order.
    private ReadOnlySpan<PairKey> SortFresh()
    {
        var count = fresh.Count;
        if (freshOrder.Length < count) freshOrder = new PairKey[Math.Max(count, freshOrder.Length * 2)];
        var order = freshOrder.AsSpan(0, count);
        var pairs = CollectionsMarshal.AsSpan(fresh);
        // While the colliders' numbers are small enough, a pair and its place share one word and sort as integers.
        var fits = count <= PlaceMask;
        for (var i = 0; i < count && fits; i++) fits = pairs[i].A.Id >= 0 && pairs[i].B.Id <= IdMask;
        if (!fits)
        {
            for (var i = 0; i < count; i++) order[i] = new PairKey(pairs[i], i);
            order.Sort();
            return order;
        }
        if (packed.Length < count) packed = new ulong[Math.Max(count, packed.Length * 2)];
        var words = packed.AsSpan(0, count);
        for (var i = 0; i < count; i++)
            words[i] = (ulong)pairs[i].A.Id << (IdBits + PlaceBits) | (ulong)pairs[i].B.Id << PlaceBits | (uint)i;
        // Pairs are mostly found in order already (members by slot, two pieces' pairs by the lower one's members
        // first): they sort fastest one by one, each moved down to its place, unless that takes many moves.
        var moves = 0;
        for (var i = 1; i < count && moves <= 4 * count + 64; i++)
        {
            var w = words[i];
            var j = i - 1;
            for (; j >= 0 && words[j] > w; j--) words[j + 1] = words[j];
            moves += i - 1 - j;
            words[j + 1] = w;
        }
        if (moves > 4 * count + 64) words.Sort();
        for (var i = 0; i < count; i++)
        {
            var w = words[i];
            order[i] = new PairKey((long)(w >> (IdBits + PlaceBits)), (long)(w >> PlaceBits) & IdMask, (int)(w & PlaceMask));
        }
        return order;
    }

    private bool Keeps(in TriggerPair p)
    {
        Collider a = p.A, b = p.B;
        // Each collider's piece is looked up once: most pairs walked here are kept.
        RigidPiece? pieceA = a.proxy.piece, pieceB = b.proxy.piece;
        // Two members of one piece keep their answer, whether it moved or not.
        if (pieceA is not null && pieceA == pieceB) return true;
        bool movedA = pieceA is { moved: true }, movedB = pieceB is { moved: true };
        bool changedA = a.changed || movedA, changedB = b.changed || movedB;
        if (!changedA && !changedB) return true;
        if (!changedA || !changedB) return false;
        // A member of a moved piece was searched against everything outside it; two colliders that moved only
        // with their common top keep their answer.
        if (movedA || movedB) return false;
        var top = broad.TopOf(a);
        return top != 0 && top == broad.TopOf(b);
    }

    // A collider that moved or changed this step, on its own or with the piece that carries it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Changed(Collider c) => c.changed || c.proxy.piece is { moved: true };

    private void Consider(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        // Two changed colliders would each find the other: the one in the lower slot keeps it.
        if (b.changed && b.proxy.slot < a.proxy.slot) return;
        var bodyA = a.pairedBody;
        var bodyB = b.pairedBody;
        if (bodyA == bodyB) return;
        if (!a.shape.Overlaps(b.shape)) return;
        fresh.Add(new TriggerPair(a, bodyA, b, bodyB));
    }

    // A free collider against a piece's members: the piece's own space picks the members near it.
    private void Meet(Collider b, RigidPiece piece)
    {
        if (!b.IsTrigger && piece.triggers == 0) return;
        var s = b.shape.Moved(piece.ToLocal);
        var box = RigidPiece.Loose(s.Min, s.Max);
        if (!box.Overlaps(piece.localBox)) return;
        // A collider as large as the sea meets nearly every member its box reaches: the faces are not worth a look.
        var large = b.proxy.inLarge;
        bool trigger = b.IsTrigger;
        var body = b.pairedBody;
        // A box along the world's axes, as the sea is, is met surely by a member deep enough in it: that pair
        // needs no placing of the member and no test in the world.
        var level = b.shape.AlongAxes;
        var probe = new BoxBlocks.Probe(box);
        for (var k = 0; k < piece.blocks.Blocks; k++)
            for (var hits = piece.blocks.Overlapping(k, probe); hits != 0; hits &= hits - 1)
            {
                var m = k * BoxBlocks.Lanes + BitOperations.TrailingZeroCount(hits);
                if (!MayPair(piece, m, trigger, body) || !(large || piece.MayMeet(m, s))) continue;
                if (level ? piece.SurelyMeets(m, b.shape) : piece.SurelyTouches(m, s)) Pair(piece.members[m], b);
                else Exact(piece.members[m], b);
            }
    }

    // Two pieces' members, picked in the first piece's space.
    private void Meet(RigidPiece piece, RigidPiece other)
    {
        if (piece.triggers == 0 && other.triggers == 0) return;
        var into = other.toWorld * piece.ToLocal;
        // Only the members of each near the other piece as a whole can meet any of the other's: picked once,
        // each piece's box carried into the other's space.
        var reach = Reach(other.localBox, into);
        var reachBack = Reach(piece.localBox, piece.toWorld * other.ToLocal);
        if (nearMembers.Length < piece.count) nearMembers = new int[Math.Max(piece.count, nearMembers.Length * 2)];
        var near = 0;
        nearBoxes.Clear();
        var reachProbe = new BoxBlocks.Probe(reach);
        for (var k = 0; k < piece.blocks.Blocks; k++)
            for (var hits = piece.blocks.Overlapping(k, reachProbe); hits != 0; hits &= hits - 1)
            {
                var m = k * BoxBlocks.Lanes + BitOperations.TrailingZeroCount(hits);
                nearMembers[near++] = m;
                nearBoxes.Add(piece.boxes[m]);
            }
        if (near == 0) return;
        var backProbe = new BoxBlocks.Probe(reachBack);
        var scale = WorldShape.ScaleOf(into);
        for (var j = 0; j < other.blocks.Blocks; j++)
            for (var backHits = other.blocks.Overlapping(j, backProbe); backHits != 0; backHits &= backHits - 1)
            {
                var n = j * BoxBlocks.Lanes + BitOperations.TrailingZeroCount(backHits);
                var s = other.shapes[n].Moved(into, scale);
                var box = RigidPiece.Loose(s.Min, s.Max);
                if (!box.Overlaps(piece.localBox)) continue;
                bool trigger = other.isTrigger[n];
                var body = other.bodies[n];
                var probe = new BoxBlocks.Probe(box);
                for (var k = 0; k < nearBoxes.Blocks; k++)
                    for (var hits = nearBoxes.Overlapping(k, probe); hits != 0; hits &= hits - 1)
                    {
                        var m = nearMembers[k * BoxBlocks.Lanes + BitOperations.TrailingZeroCount(hits)];
                        if (!MayPair(piece, m, trigger, body)) continue;
                        // A pair that surely meets needs neither placed nor tested in the world, nor the first look.
                        if (piece.SurelyTouches(m, s)) Pair(piece.members[m], other.members[n]);
                        else if (piece.MayMeet(m, s)) Exact(piece.members[m], other.members[n]);
                    }
            }
    }

    // A piece's box carried into another's space, with slack twice: once for the moved box's rounding, once
    // because each member it is held against is tested by its loose box.
    private static Aabb Reach(in Aabb box, in Matrix4x4 into)
    {
        var moved = box.Moved(into);
        moved = RigidPiece.Loose(moved.Min, moved.Max);
        return RigidPiece.Loose(moved.Min, moved.Max);
    }

    // A member and another collider that may make a pair: one a trigger, of different bodies.
    private static bool MayPair(RigidPiece piece, int member, bool trigger, Rigidbody? body) =>
        (trigger || piece.isTrigger[member]) && piece.bodies[member] != body;

    // Two colliders tested where they stand in the world, in the order two free colliders are (the changed one
    // first, of two changed ones the lower slot): a shape carried into a piece's space is only rounded alike.
    private void Exact(Collider a, Collider b)
    {
        if (!Changed(a) || (Changed(b) && b.proxy.slot < a.proxy.slot)) (a, b) = (b, a);
        ref readonly var sa = ref Placed(a);
        ref readonly var sb = ref Placed(b);
        if (sa.Touches(sb)) Pair(a, b);
    }

    private void Pair(Collider a, Collider b) => fresh.Add(new TriggerPair(a, a.pairedBody, b, b.pairedBody));

    // A collider's shape where it stands: a free one's was placed in this step's look, a piece's member is
    // placed once per search (nothing moves during one).
    private ref readonly WorldShape Placed(Collider c)
    {
        if (c.proxy.piece is not null && c.placedSearch != search)
        {
            c.Refresh();
            c.placedSearch = search;
        }
        return ref c.shape;
    }

    private void Deliver()
    {
        // Events are handed out in order; a handler may switch a collider off, and then the enters and
        // stays still waiting for it are dropped (a dropped enter never gets its leave). Handlers never add
        // events, so the list stands still while it is walked.
        var dropped = false;
        var standing = CollectionsMarshal.AsSpan(contacts);
        var ending = CollectionsMarshal.AsSpan(leavers);
        foreach (var ev in CollectionsMarshal.AsSpan(events))
        {
            if (ev.Phase == TriggerPhase.Exit)
            {
                TriggerDispatcher.Send(TriggerPhase.Exit, ending[ev.Index]);
                continue;
            }
            ref var p = ref standing[ev.Index];
            // Until a collider leaves the world, every pair of the step still stands.
            if (removals && !p.StillInWorld)
            {
                if (ev.Phase == TriggerPhase.Enter)
                {
                    p.Live = false;
                    dropped = true;
                }
                continue;
            }
            if (ev.Phase == TriggerPhase.Stay) TriggerDispatcher.SendStay(p);
            else TriggerDispatcher.Send(TriggerPhase.Enter, p);
        }
        events.Clear();
        leavers.Clear();
        if (!dropped) return;
        var keep = 0;
        for (var i = 0; i < contacts.Count; i++)
            if (contacts[i].Live) contacts[keep++] = contacts[i];
        contacts.RemoveRange(keep, contacts.Count - keep);
    }

    // ---- queries ------------------------------------------------------------------------------------

    /// <summary>The nearest collider a ray enters within the distance, on the masked layers; triggers count.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var ray = new Ray(origin, direction);
        if (ray.Direction == Vector3.Zero) return false;
        var best = float.PositiveInfinity;
        var any = false;
        foreach (var c in Nearby(ray.Origin, ray.GetPoint(maxDistance), 0f, layerMask))
        {
            var s = c.CurrentShape();
            if (!RayTouchesBox(s, ray, MathF.Min(maxDistance, best))) continue;
            if (!s.Raycast(ray.Origin, ray.Direction, maxDistance, out var d, out var n)) continue;
            if (d > best || (d == best && any && c.Id > hit.Collider.Id)) continue;
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            any = true;
        }
        return any;
    }

    /// <summary>The nearest hit along a ray.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider a ray enters within the distance, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        RaycastAll(origin, direction, hitBuffer, maxDistance, layerMask);
        return Drain();
    }

    /// <summary>Like the other RaycastAll, but fills the caller's list (cleared first) and allocates nothing.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var ray = new Ray(origin, direction);
        results.Clear();
        if (ray.Direction == Vector3.Zero) return;
        foreach (var c in Nearby(ray.Origin, ray.GetPoint(maxDistance), 0f, layerMask))
        {
            var s = c.CurrentShape();
            if (!RayTouchesBox(s, ray, maxDistance)) continue;
            if (s.Raycast(ray.Origin, ray.Direction, maxDistance, out var d, out var n))
                results.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
        }
        SortHits(results);
    }

    /// <summary>Every collider a ray enters, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>
    /// Every collider a sphere touches while swept along a direction, nearest first; colliders it already
    /// touches at the start come first, at distance 0.
    /// </summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        SphereCastAll(origin, radius, direction, hitBuffer, maxDistance, layerMask);
        return Drain();
    }

    /// <summary>Like the other SphereCastAll, but fills the caller's list (cleared first) and allocates nothing.</summary>
    public void SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var ray = new Ray(origin, direction);
        results.Clear();
        var r = MathF.Max(radius, 0f);
        var reach = float.IsPositiveInfinity(maxDistance) ? SceneReach(origin) : MathF.Max(maxDistance, 0f);
        var end = ray.GetPoint(reach);
        var sweepMin = Vector3.Min(origin, end) - new Vector3(r);
        var sweepMax = Vector3.Max(origin, end) + new Vector3(r);
        foreach (var c in Nearby(origin, end, r, layerMask))
        {
            var s = c.CurrentShape();
            if (s.Min.X > sweepMax.X || s.Max.X < sweepMin.X || s.Min.Y > sweepMax.Y || s.Max.Y < sweepMin.Y ||
                s.Min.Z > sweepMax.Z || s.Max.Z < sweepMin.Z) continue;
            if (s.SphereCast(origin, r, ray.Direction, reach, out var d, out var p, out var n))
                results.Add(new RaycastHit(c, p, n, d));
        }
        SortHits(results);
    }

    /// <summary>Every collider a sphere touches while swept along a ray, nearest first.</summary>
    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask);

    private static void SortHits(List<RaycastHit> hits) =>
        hits.Sort(static (a, b) =>
        {
            var c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
        });

    private RaycastHit[] Drain()
    {
        var result = hitBuffer.ToArray();
        hitBuffer.Clear();
        return result;
    }

    // Queries see every collider where it stands now: what is under the tops marked since the latest query is
    // brought up to date in the broad phase.
    private void Sync()
    {
        Look();
        if (watch.LastMove <= queriedLook) return;
        var since = queriedLook;
        queriedLook = watch.Look;
        for (var p = 0; p < watch.Pieces; p++)
        {
            if (watch.MovedAt(p) <= since) continue;
            // A piece follows its root; one whose structure changed gives its colliders back (the step makes it again).
            if (PieceAt(p) is { } piece)
            {
                if (watch.BelowAt(p) <= since && piece.Holds(piece.root.LocalScale))
                {
                    broad.Follow(piece);
                    continue;
                }
                broad.Dissolve(piece);
            }
            foreach (var c in watch.Members(p))
            {
                c.Refresh();
                broad.Update(c);
            }
        }
    }

    // The colliders on the masked layers whose boxes touch the segment's, grown by a radius; an endless
    // segment has no box, and every collider on the layers is a candidate.
    private List<Collider> Nearby(Vector3 from, Vector3 to, float radius, int layerMask)
    {
        Sync();
        nearby.Clear();
        if (float.IsFinite(to.X) && float.IsFinite(to.Y) && float.IsFinite(to.Z))
            broad.Candidates(BroadPhase.Padded(from, to, radius), layerMask, nearby);
        else
            foreach (var c in colliders)
                if (BroadPhase.OnLayer(c, layerMask)) nearby.Add(c);
        return nearby;
    }

    // An endless sweep needs an end for its box test: far enough to pass every collider.
    private float SceneReach(Vector3 origin)
    {
        var far = 0f;
        foreach (var c in colliders)
        {
            var s = c.CurrentShape();
            far = MathF.Max(far, Vector3.Distance(origin, (s.Min + s.Max) * 0.5f) + (s.Max - s.Min).Length());
        }
        return far;
    }

    private static bool RayTouchesBox(in WorldShape s, in Ray ray, float maxDistance)
    {
        float t0 = 0f, t1 = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var o = ray.Origin[i];
            var d = ray.Direction[i];
            float lo = s.Min[i], hi = s.Max[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / d, b = (hi - o) / d;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
