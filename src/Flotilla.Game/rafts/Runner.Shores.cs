using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// Decks are solid: a raft's tiles keep off the islands and off other rafts' decks. The player's raft runs
/// along what it meets instead of sailing into it; a computer raft that ends up in something backs out.
/// </summary>
public sealed partial class Runner
{
    /// <summary>Turns tried, in degrees, for a step that would run into something; the smallest open one wins.</summary>
    private static readonly float[] ShoreTurns = [20f, 40f, 60f, 80f, 100f, 120f];

    /// <summary>Two tiles whose centres are farther apart than this cannot overlap, whichever way they turn.</summary>
    private const float TileFarApart = 2f * Decks.HalfSide * 1.4143f;

    /// <summary>Which way (+1 or −1) the raft turned along what it is running along; 0 in open water.</summary>
    private float shoreSide;

    /// <summary>
    /// Where a step from a point ends: the step itself when it runs the deck into nothing (or no deeper than
    /// it already is), else the same step turned as little as will do, so the raft glides along; else no
    /// step. Along one obstacle it keeps turning the same way, so land met head-on is not dithered at.
    /// </summary>
    private Vector3 OffTheShore(Vector3 from, Vector3 step)
    {
        GatherNearby();
        var now = Deepest(Vector2.Zero).Depth;
        if (Fits(step))
        {
            shoreSide = 0f;
            return from + step;
        }
        if (shoreSide != 0f)
            foreach (var turn in ShoreTurns)
                if (Turned(shoreSide * turn) is { } kept) return from + kept;
        foreach (var turn in ShoreTurns)
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                if (Turned(side * turn) is { } found)
                {
                    shoreSide = side;
                    return from + found;
                }
        return from;

        bool Fits(Vector3 move) => Deepest(Decks.Flat(move)).Depth <= MathF.Max(0f, now) + 1e-4f;

        Vector3? Turned(float degrees)
        {
            var move = Vector3.Transform(step, Rotations.Euler(0f, degrees, 0f));
            return Fits(move) ? move : null;
        }
    }

    /// <summary>A computer raft run into a shore or a deck backs out of it, a little each step.</summary>
    private void KeepClear()
    {
        GatherNearby();
        var (depth, away) = Deepest(Vector2.Zero);
        if (depth <= 0f) return;
        Transform.Position += new Vector3(away.X, 0f, away.Y) * depth;
    }

    /// <summary>
    /// What the deck could meet this step, gathered once per step so the tries of a step are plain sums.
    /// Gathered and used within one call: every raft of the thread shares it. Plain arrays and fields, as
    /// the deck's own: this runs for every raft every step, from the first frames on, before the runtime
    /// has compiled it to its fast form.
    /// </summary>
    private sealed class Nearby
    {
        public (Vector2 Centre, Vector2 Axis)[] Tiles = new (Vector2, Vector2)[64];
        public int TileCount;
        public Decks.Shore[] Shores = new Decks.Shore[16];
        public int ShoreCount;

        public void AddTile((Vector2 Centre, Vector2 Axis) tile)
        {
            if (TileCount == Tiles.Length) Array.Resize(ref Tiles, 2 * TileCount);
            Tiles[TileCount++] = tile;
        }

        public void AddShore(Decks.Shore shore)
        {
            if (ShoreCount == Shores.Length) Array.Resize(ref Shores, 2 * ShoreCount);
            Shores[ShoreCount++] = shore;
        }
    }

    [ThreadStatic] private static Nearby? nearbyShared;
    private static Nearby Near => nearbyShared ??= new();

    // This raft's own tiles on the water, worked out once a physics step for every raft that looks at it.
    private (Vector2 Centre, Vector2 Axis)[] deck = new (Vector2, Vector2)[DeckRoom];
    private int deckCount;
    private float deckAt = float.NaN;
    private Vector2 deckMiddle;
    private float deckReach;

    // What the deck was last worked out from: the raft's placement version and each tile with its own. A raft
    // at rest, or asked again within a step before it moved, has the same deck without working it out again.
    private (Transform Tile, long Version)[] deckTiles = new (Transform, long)[DeckRoom];
    private long deckVersion = -1;
    // What each tile's axis was worked out from: while a raft sails without turning, its tiles' axes stand.
    private Turn[] deckTurns = new Turn[DeckRoom];

    // Room for a raft's tiles from the start, so the deck arrays do not grow tile by tile in play.
    private const int DeckRoom = 16;

    /// <summary>Farther than this from the raft's own tiles, nothing is met within one step.</summary>
    private const float StepReach = 1f;

    /// <summary>Brings the raft's deck up to date for the physics step at <paramref name="now"/>.</summary>
    private void FixDeck(float now)
    {
        deckAt = now;
        // Asked by another raft first, the deck is likely asked again by the raft itself before it moves.
        if (!SameDeck()) WorkOutDeck();
    }

    private void WorkOutDeck()
    {
        var before = deckCount;
        var count = 0;
        deckVersion = Transform.PlacementVersion;
        deckMiddle = Decks.Flat(Transform.Position);
        deckReach = 0f;
        foreach (var group in CollectionsMarshal.AsSpan(Soliders))
        {
            if (group.IsDestroyed) continue;
            var tile = group.ParentRaft.Transform;
            var centre = Decks.Flat(tile.Position);
            var turn = new Turn(tile);
            var axis = count < before && ReferenceEquals(deckTiles[count].Tile, tile) && turn.Same(deckTurns[count])
                ? deck[count].Axis
                : AxisOf(tile);
            deckReach = MathF.Max(deckReach, Vector2.Distance(deckMiddle, centre));
            if (count == deck.Length)
            {
                Array.Resize(ref deck, 2 * count);
                Array.Resize(ref deckTiles, 2 * count);
                Array.Resize(ref deckTurns, 2 * count);
            }
            deck[count] = (centre, axis);
            deckTiles[count] = (tile, tile.PlacementVersion);
            deckTurns[count] = turn;
            count++;
        }
        deckCount = count;
        if (count >= before) return;
        // Let go of the tiles a raft lost.
        Array.Clear(deckTiles, count, before - count);
        Array.Clear(deckTurns, count, before - count);
    }

    /// <summary>
    /// A tile's world rotation is worked out from its parent's and its own alone: while both read the same to
    /// the last bit, under the same parent, so does the tile's, and the axis made from it.
    /// </summary>
    private readonly struct Turn(Transform tile)
    {
        private readonly Transform? parent = tile.Parent;
        private readonly Vector128<int> above = (tile.Parent?.Rotation ?? Quaternion.Identity).AsVector128().AsInt32();
        private readonly Vector128<int> own = tile.LocalRotation.AsVector128().AsInt32();

        public bool Same(in Turn other) => parent is not null && ReferenceEquals(parent, other.parent) && above == other.above && own == other.own;
    }

    /// <summary>Whether the deck worked out last still holds: the same tiles, and nothing moved, turned or was re-hung.</summary>
    private bool SameDeck()
    {
        if (Transform.PlacementVersion != deckVersion) return false;
        var i = 0;
        foreach (var group in CollectionsMarshal.AsSpan(Soliders))
        {
            if (group.IsDestroyed) continue;
            if (i == deckCount) return false;
            var (tile, version) = deckTiles[i];
            if (!ReferenceEquals(group.ParentRaft.Transform, tile) || tile.PlacementVersion != version) return false;
            i++;
        }
        return i == deckCount;
    }

    /// <summary>Gathers the shores and other rafts' tiles near enough to meet this raft's tiles this step.</summary>
    private void GatherNearby()
    {
        var near = Near;
        near.TileCount = 0;
        near.ShoreCount = 0;
        var now = Runtime.Time.FixedTime;
        FixDeck(now);
        var middle = deckMiddle;
        var reach = deckReach + (TileFarApart + StepReach);
        foreach (var shore in gameManager.Shores)
            if (Vector2.Distance(middle, shore.Centre) < reach + shore.Radius) near.AddShore(shore);
        var own = GameObject;
        var rafts = CollectionsMarshal.AsSpan(gameManager.Runners);
        for (var i = 0; i < rafts.Length; i++)
        {
            var raft = rafts[i];
            if (raft is null || raft.IsDestroyed || raft == own) continue;
            var other = i < seenRafts.Length && seenRafts[i] == raft && seenRunners[i] is { IsDestroyed: false } known ? known : LookUp(i, raft);
            if (other is null) continue;
            // Asked even when far: the first ask of a step fixes the deck every raft sees of it for that step.
            if (other.deckAt != now) other.FixDeck(now);
            if (Vector2.Distance(middle, other.deckMiddle) >= reach + other.deckReach) continue;
            var theirs = other.deck;
            for (var t = 0; t < other.deckCount; t++)
                if (Vector2.Distance(middle, theirs[t].Centre) < reach) near.AddTile(theirs[t]);
        }
    }

    // The other rafts' runners as last looked up, by their place in the match's list. A raft carries one
    // runner, so while that runner lives it is what a look-up would find.
    private GameObject?[] seenRafts = new GameObject?[DeckRoom];
    private Runner?[] seenRunners = new Runner?[DeckRoom];

    private Runner? LookUp(int index, GameObject raft)
    {
        var found = raft.GetComponent<Runner>();
        if (index >= seenRafts.Length)
        {
            var room = Math.Max(index + 1, 2 * seenRafts.Length);
            Array.Resize(ref seenRafts, room);
            Array.Resize(ref seenRunners, room);
        }
        (seenRafts[index], seenRunners[index]) = (raft, found);
        return found;
    }

    /// <summary>The deepest overlap of this raft's deck, moved by an offset, with what <see cref="GatherNearby"/> found.</summary>
    private (float Depth, Vector2 Away) Deepest(Vector2 offset)
    {
        var deepest = (Depth: 0f, Away: Vector2.Zero);
        var near = Near;
        // Open water, the usual case: nothing to meet.
        if (near.ShoreCount == 0 && near.TileCount == 0) return deepest;
        var (shores, tiles) = (near.Shores, near.Tiles);
        for (var k = 0; k < deckCount; k++)
        {
            var (own, axis) = deck[k];
            var centre = own + offset;
            for (var s = 0; s < near.ShoreCount; s++)
                Deeper(ref deepest, Decks.Aground(centre, axis, shores[s]));
            for (var t = 0; t < near.TileCount; t++)
            {
                var (at, theirAxis) = tiles[t];
                if (Vector2.DistanceSquared(centre, at) >= TileFarApart * TileFarApart) continue;
                Deeper(ref deepest, Decks.Overlap(centre, axis, at, theirAxis));
            }
        }
        return deepest;
    }

    private static void Deeper(ref (float Depth, Vector2 Away) deepest, (float Depth, Vector2 Away) found)
    {
        if (found.Depth > deepest.Depth) deepest = found;
    }

    private static Vector2 AxisOf(Transform tile)
    {
        var right = Decks.Flat(tile.Right);
        return right.LengthSquared() > 1e-8f ? Vector2.Normalize(right) : Vector2.UnitX;
    }
}
