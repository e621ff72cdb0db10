using System.Numerics;

namespace Flotilla.Game.Rafts;

/// <summary>The player's raft and the islands: it runs along a shore instead of sailing over the land.</summary>
public sealed partial class Runner
{
    /// <summary>
    /// Where a step from a point ends on open water: the whole step, else its part along x or along z, else
    /// no step. A raft that is somehow already off the open water moves freely, so it is never trapped.
    /// </summary>
    private Vector3 OffTheShore(Vector3 from, Vector3 step)
    {
        var water = Runtime.Navigation;
        if (!water.IsWalkable(from) || water.IsWalkable(from + step)) return from + step;
        var alongX = from + step with { Z = 0f };
        if (water.IsWalkable(alongX)) return alongX;
        var alongZ = from + step with { X = 0f };
        return water.IsWalkable(alongZ) ? alongZ : from;
    }
}
