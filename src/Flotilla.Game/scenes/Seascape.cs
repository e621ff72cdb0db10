using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>The water: the sea to the horizon, and the buoy line round the play area.</summary>
internal static class Seascape
{
    private const float BuoySpacing = 10f;

    /// <summary>The drawn surface sits a little below the water line, so its crests lap at hulls instead of covering decks.</summary>
    private const float SurfaceDrop = 0.22f;

    /// <summary>The sea, on the water layer, solid for the mouse ray just below its surface.</summary>
    public static GameObject Sea()
    {
        var sea = Make("Sea", tag: GameTags.Water);
        sea.Layer = Layers.Water;
        var surface = Make("Surface", sea.Transform, new Vector3(0f, -SurfaceDrop, 0f));
        surface.Layer = Layers.Water;
        surface.Paint(WaterArt.Sea, Palette.Water, MaterialShader.Water);
        sea.With<BoxCollider>(c => (c.Center, c.Size) = (new Vector3(0f, -0.55f, 0f), new Vector3(WaterArt.SeaSize, 1f, WaterArt.SeaSize)));
        return sea;
    }

    /// <summary>Buoys on a rope along the border of the play area.</summary>
    public static GameObject PlayAreaBorder()
    {
        var border = Make("Play Area Border");
        border.Layer = Layers.Environment;
        const float b = Runner.PlayAreaBound;
        var rope = border.AddComponent<LineRenderer>();
        rope.Positions = [new(-b, 0.45f, -b), new(b, 0.45f, -b), new(b, 0.45f, b), new(-b, 0.45f, b)];
        rope.Loop = true;
        rope.Width = 0.12f;
        rope.Color = Palette.Rope;

        var count = (int)(2 * b / BuoySpacing);
        for (var i = 0; i < count; i++)
        {
            var s = -b + i * BuoySpacing;
            Buoy(border.Transform, new Vector3(s, 0f, -b));
            Buoy(border.Transform, new Vector3(b, 0f, s));
            Buoy(border.Transform, new Vector3(-s, 0f, b));
            Buoy(border.Transform, new Vector3(-b, 0f, -s));
        }
        return border;
    }

    private static void Buoy(Transform border, Vector3 at)
    {
        var buoy = Shape("Buoy", border, PropArt.Buoy, Color.White, at + new Vector3(0f, -0.15f, 0f));
        buoy.Layer = Layers.Environment;
        buoy.AddComponent<Bobbing>();
    }
}
