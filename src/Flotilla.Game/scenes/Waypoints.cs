using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// The places computer rafts roam between: a loose seven-by-seven grid over the whole play area, its outer
/// ring along the border and its points pulled clear of the islands, with one beside the player's start so
/// that roaming rafts come to meet it.
/// Irregular spacing keeps the nearest-waypoint choices from tying.
/// </summary>
internal static class Waypoints
{
    private static readonly Vector2[] Places =
    [
        new(-87, -86), new(-90, -54), new(-87, -24), new(-88, -5), new(-88, 30), new(-89, 56), new(-89, 89),
        new(-63, -89), new(-65, -55), new(-62, -32), new(-53, 4), new(-65, 33), new(-59, 61), new(-63, 89),
        new(-23, -89), new(-31, -63), new(-33, -34), new(-31, 1), new(-35, 31), new(-31, 57), new(-25, 87),
        new(0, -90), new(3, -66), new(3, -25), new(-4, 2), new(-2, 30), new(-6, 54), new(-4, 87),
        new(32, -86), new(27, -61), new(29, -26), new(24, 3), new(33, 33), new(23, 64), new(24, 88),
        new(64, -86), new(60, -61), new(53, -42), new(54, -4), new(61, 35), new(57, 53), new(65, 88),
        new(89, -88), new(90, -64), new(89, -29), new(90, 3), new(86, 32), new(89, 55), new(90, 89),
    ];

    public static GameObject Build()
    {
        var holder = Make("Waypoints");
        foreach (var p in Places) Make("Waypoint", holder.Transform, new Vector3(p.X, 0f, p.Y), GameTags.Waypoint);
        return holder;
    }
}
