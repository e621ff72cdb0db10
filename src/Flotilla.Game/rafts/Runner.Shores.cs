using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The player's raft and the islands: it runs along a shore instead of sailing over the land.</summary>
public sealed partial class Runner
{
    /// <summary>Turns tried, in degrees, for a step that would run aground; the smallest open one wins.</summary>
    private static readonly float[] ShoreTurns = [20f, 40f, 60f, 80f, 100f, 120f];

    /// <summary>Which way (+1 or −1) the raft turned along the shore it is running along; 0 in open water.</summary>
    private float shoreSide;

    /// <summary>
    /// Where a step from a point ends on open water: the step itself, else the same step turned as little as
    /// will clear the shore, so the raft glides along it; else no step. Along one shore it keeps turning the
    /// same way, so land met head-on is not dithered at. A raft somehow already off the open water moves
    /// freely, so it is never trapped.
    /// </summary>
    private Vector3 OffTheShore(Vector3 from, Vector3 step)
    {
        var water = Runtime.Navigation;
        if (!water.IsWalkable(from) || water.IsWalkable(from + step))
        {
            shoreSide = 0f;
            return from + step;
        }
        if (shoreSide != 0f)
            foreach (var turn in ShoreTurns)
                if (Turned(shoreSide * turn) is { } kept) return kept;
        foreach (var turn in ShoreTurns)
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                if (Turned(side * turn) is { } found)
                {
                    shoreSide = side;
                    return found;
                }
        return from;

        Vector3? Turned(float degrees)
        {
            var to = from + Vector3.Transform(step, Rotations.Euler(0f, degrees, 0f));
            return water.IsWalkable(to) ? to : null;
        }
    }
}
