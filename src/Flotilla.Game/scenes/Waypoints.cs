using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// The places computer rafts roam between: a loose seven-by-seven grid over the whole play area, pulled
/// clear of the islands, with points beside the player's start so that roaming rafts come to meet it.
/// Irregular spacing keeps the nearest-waypoint choices from tying.
/// </summary>
internal static class Waypoints
{
    private static readonly Vector2[] Places =
    [
        new(-76, -75), new(-74, -46), new(-75, -20), new(-85, 0), new(-72, 28), new(-72, 47), new(-78, 74),
        new(-51, -77), new(-59, -56), new(-55, -20), new(-48, -5), new(-48, 21), new(-49, 52), new(-59, 83),
        new(-30, -82), new(-19, -47), new(-29, -20), new(-25, 2), new(-30, 32), new(-23, 59), new(-23, 78),
        new(-2, -83), new(-5, -58), new(-3, -25), new(-4, 2), new(-2, 23), new(4, 52), new(-3, 78),
        new(29, -84), new(33, -59), new(29, -21), new(19, 4), new(23, 32), new(19, 46), new(22, 84),
        new(48, -74), new(58, -46), new(45, -27), new(52, 4), new(47, 29), new(56, 57), new(46, 84),
        new(72, -80), new(80, -46), new(76, -20), new(79, -3), new(75, 23), new(72, 47), new(81, 85),
    ];

    public static GameObject Build()
    {
        var holder = Make("Waypoints");
        foreach (var p in Places) Make("Waypoint", holder.Transform, new Vector3(p.X, 0f, p.Y), GameTags.Waypoint);
        return holder;
    }
}
