using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>The scene's waypoints, ranked by distance from a point.</summary>
internal static class Waypoints
{
    // Scratch shared by every raft and follower of the thread, so a look allocates nothing.
    [ThreadStatic] private static List<GameObject>? found;
    [ThreadStatic] private static float[]? keptDistances;
    [ThreadStatic] private static GameObject?[]? kept;

    /// <summary>
    /// The waypoint that stands at <paramref name="rank"/> (0 the nearest) when they are put in order of distance
    /// from <paramref name="from"/>, equally far ones in the order they were made; null when there are no more
    /// than <paramref name="rank"/>. Only the nearest few are kept in order, not the whole list.
    /// </summary>
    public static GameObject? Ranked(Runtime runtime, Vector3 from, int rank)
    {
        var waypoints = found ??= new(64);
        runtime.FindGameObjectsWithTag(GameTags.Waypoint, waypoints);
        if (waypoints.Count <= rank) return null;
        var size = rank + 1;
        if (kept is not { } nearest || nearest.Length < size) (keptDistances, kept) = (new float[size], nearest = new GameObject?[size]);
        var distances = keptDistances!;
        var count = 0;
        foreach (var waypoint in waypoints)
        {
            var distance = Vector3.Distance(from, waypoint.Transform.Position);
            // Goes behind every kept one as near or nearer, so equally far ones keep their order.
            var at = count;
            while (at > 0 && distances[at - 1].CompareTo(distance) > 0) at--;
            if (at == size) continue;
            for (var i = Math.Min(count, size - 1); i > at; i--) (distances[i], nearest[i]) = (distances[i - 1], nearest[i - 1]);
            (distances[at], nearest[at]) = (distance, waypoint);
            if (count < size) count++;
        }
        var ranked = nearest[rank];
        Array.Clear(nearest);
        return ranked;
    }
}
