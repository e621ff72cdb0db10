using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>The water: the sea to the horizon, and the buoy line round the play area.</summary>
internal static class Seascape
{
    private const float BuoySpacing = 10f;

    /// <summary>The rope runs this far outside the line the rafts' centres keep to, so a wide raft's deck stays inside it.</summary>
    private const float BorderMargin = 6f;

    /// <summary>The drawn surface sits a little below the water line, so its crests lap at hulls instead of covering decks.</summary>
    private const float SurfaceDrop = 0.22f;

    /// <summary>
    /// Top of the sea's solid body: a hand's breadth above the water line, so a soldier afloat in a ring or
    /// fallen overboard is in it, while crew on a deck stay clear of it.
    /// </summary>
    public const float SeaTop = 0.1f;

    /// <summary>The sea, on the water layer, solid for the mouse ray at its surface.</summary>
    public static GameObject Sea()
    {
        var sea = Make("Sea", tag: GameTags.Water);
        sea.Layer = Layers.Water;
        var surface = Make("Surface", sea.Transform, new Vector3(0f, -SurfaceDrop, 0f));
        surface.Layer = Layers.Water;
        surface.Paint(WaterArt.Sea, Palette.Water, MaterialShader.Water);
        // Every raft edge rests in the sea; what touches the water counts on entering it, so a stay would reach nobody.
        sea.With<BoxCollider>(c => (c.Center, c.Size, c.SendsStay) = (new Vector3(0f, SeaTop - 0.5f, 0f), new Vector3(WaterArt.SeaSize, 1f, WaterArt.SeaSize), false));
        return sea;
    }

    /// <summary>Buoys on a rope along the border of the play area.</summary>
    public static GameObject PlayAreaBorder()
    {
        var border = Make("Play Area Border");
        border.Layer = Layers.Environment;
        const float b = Runner.PlayAreaBound + BorderMargin;
        var rope = border.AddComponent<LineRenderer>();
        rope.Positions = [new(-b, 0.45f, -b), new(b, 0.45f, -b), new(b, 0.45f, b), new(-b, 0.45f, b)];
        rope.Loop = true;
        rope.Width = 0.12f;
        rope.Color = Palette.Rope;

        var count = (int)MathF.Round(2 * b / BuoySpacing);
        var spacing = 2 * b / count;
        for (var i = 0; i < count; i++)
        {
            var s = -b + i * spacing;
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
