using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// Islands and rocks on the "Environment" layer: solid to sight lines and baked into the navigation grid, so
/// computer rafts steer round them. The open water round the player's start stays clear. The islands with
/// palms have jetties, where followers wait.
/// </summary>
internal static class Islands
{
    /// <summary>Where each stands (x, z), how far its shore reaches, and how many palms grow on it (none: bare rocks).</summary>
    private static readonly (float X, float Z, float Radius, int Palms)[] Places =
    [
        (-52f, 38f, 8f, 2),
        (45f, 55f, 6f, 1),
        (58f, -30f, 7f, 2),
        (-35f, -50f, 5.5f, 1),
        (12f, -62f, 4f, 0),
        (-70f, -8f, 4.5f, 0),
        (25f, 22f, 4f, 1),
        (-15f, 70f, 5f, 1),
        (80f, 15f, 3.5f, 0),
        (-20f, 15f, 2.5f, 0),
    ];

    /// <summary>Rafts' centres keep this far off a shore, so their decks stay on the water as they turn.</summary>
    public const float Clearance = 2.5f;

    /// <summary>The islands must be built before the navigation grid is baked.</summary>
    public static GameObject Build()
    {
        var holder = Make("Islands");
        for (var i = 0; i < Places.Length; i++)
        {
            var (x, z, radius, palms) = Places[i];
            var island = Make(palms > 0 ? "Island" : "Rocks", holder.Transform, new Vector3(x, 0f, z))
                .Rotated(new Vector3(0f, i * 137f, 0f));
            island.Layer = Layers.Environment;
            // The camera looks down steeply; an island between it and the player's raft turns see-through.
            island.Tag = GameTags.SeeThrough;
            island.AddComponent<AutoTransparent>();
            island.Paint(palms > 0 ? IslandArt.Island(radius, palms, i) : IslandArt.Rocks(radius, i), Color.White);
            island.With<SphereCollider>(c => c.Radius = radius);
            if (palms > 0) Followers.Jetties(island, radius);
        }
        return holder;
    }
}
