/*
 * Builds the 3D view behind the menu: sea, scenery, a raft of four tiles with mast and flag, and
 * the avatar on a turntable. The raft is the parent of the tiles, mast and turntable, so its
 * bobbing carries them along. Build returns the player that owns the flag, the avatar and the
 * camera's transform. The camera is not placed here: MainMenu passes its transform to the layout
 * together with Wide, Tall and Focus.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>The menu's view: a raft on the water flying the stored flag, and on its deck the avatar on a turntable.</summary>
internal static class MainMenuPreview
{
    /// <summary>The avatar stands taller than a crew member in a match: here it is the star.</summary>
    private const float AvatarScale = 2.1f;

    /// <summary>Where the camera looks at the avatar from, for a wide and a tall window.</summary>
    public static readonly (Vector3 From, Vector3 LookAt) Wide = (new Vector3(2.6f, 3.4f, 7.6f), new Vector3(1.9f, 1.3f, 0f));
    /// <summary>
    /// The wide view aims at x = 1.9 while the avatar stands at x = 0, so the avatar appears off
    /// centre. The tall view aims at y = -1.5, so the avatar appears higher in the picture.
    /// </summary>
    public static readonly (Vector3 From, Vector3 LookAt) Tall = (new Vector3(0f, 5.6f, 14.5f), new Vector3(0f, -1.5f, 0f));

    /// <summary>The avatar's feet, the point the camera frames.</summary>
    public static readonly Vector3 Focus = new(0f, Rafts.FloatHeight + RaftArt.DeckTop, 0f);

    public static (MainMenuPlayer Player, AvatarCustomiser Avatar, Transform Camera) Build(Runtime runtime)
    {
        var light = runtime.Rendering.Lighting;
        (light.FogStart, light.FogEnd) = (60f, 240f);
        Seascape.Sea();
        Scenery();

        var raft = Make("Preview Raft", at: new Vector3(0f, Rafts.FloatHeight, 0f));
        raft.AddComponent<Bobbing>().Tilt = 1.5f;
        foreach (var cell in new[] { (0, 0), (-1, 0), (0, -1), (-1, -1) })
        {
            // The cells run from -1 to 0 on both axes, which is lopsided about the raft's origin;
            // the added unit on X and Z shifts the block back towards the middle.
            var tile = Make("Tile", raft.Transform, Rafts.CellPosition(cell) + new Vector3(1f, 0f, 1f));
            tile.Paint(RaftArt.Deck, Color.White);
            foreach (var outward in Tiles.Sides)
            {
                // Rims go on outer edges alone. From cell (0, 0), the side facing -X leads to (-1,
                // 0), another tile, and is skipped; the side facing +X leads to (1, 0), open
                // water, and gets one.
                if (Inside(cell, outward)) continue;
                Shape("Rim", tile.Transform, RaftArt.Rim, Color.White).Transform.LocalRotation = Rotations.LookRotation(outward);
            }
        }
        var mast = Shape("Mast", raft.Transform, RaftArt.Mast, Color.White, new Vector3(-1.5f, RaftArt.DeckTop, -1.5f));
        var flag = Make("Flag", mast.Transform, new Vector3(0.04f, RaftArt.MastHeight - 0.35f, 0f));
        // The first flag colour is a starting look; the player gets both the palette and this
        // object, so that it can repaint the cloth.
        flag.Paint(RaftArt.Cloth, Palette.Flags[0]);
        flag.AddComponent<FlagWave>();
        var player = Make("Menu Player").With<MainMenuPlayer>(p => (p.colors, p.Flag) = (Palette.Flags, flag));

        var turntable = Make("Turntable", raft.Transform, new Vector3(0f, RaftArt.DeckTop, 0.2f));
        Shape("Plinth", turntable.Transform, Meshes.Cylinder(0.75f, 0.12f, 28), Palette.Gold, new Vector3(0f, 0.06f, 0f));
        Shape("Plinth Top", turntable.Transform, Meshes.Cylinder(0.68f, 0.02f, 28), Palette.BuoyWhite, new Vector3(0f, 0.13f, 0f));
        turntable.AddComponent<Turntable>();
        // The plinth is 0.12 high and its top 0.02, so the figure stands at 0.14. As children of
        // the turntable, all three turn together.
        var figure = Make(ObjectNames.Avatar, turntable.Transform, new Vector3(0f, 0.14f, 0f)).Scaled(new Vector3(AvatarScale));
        var avatar = Soldiers.Figure(figure, SoliderInfantry.Handgun, Palette.Crews[0]);

        var camera = Make("Main Camera", tag: Camera.MainCameraTag);
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = Palette.Sky;
        cam.FieldOfView = 40f;
        cam.FarClip = 600f;
        return (player.GetComponent<MainMenuPlayer>()!, avatar, camera.Transform);
    }

    private static bool Inside((int X, int Z) cell, Vector3 outward)
    {
        // Directions are floats, and a plain cast would cut 0.9999 down to 0, so they are rounded
        // first. The range tested below must match the cells listed in Build.
        var next = (X: cell.X + (int)MathF.Round(outward.X), Z: cell.Z + (int)MathF.Round(outward.Z));
        return next.X is -1 or 0 && next.Z is -1 or 0;
    }

    /// <summary>A few islands on the horizon, and buoys nearer in.</summary>
    private static void Scenery()
    {
        (float X, float Z, float R, int Palms)[] places = [(-34f, -60f, 9f, 2), (30f, -75f, 11f, 3), (70f, -40f, 6f, 1), (-80f, -30f, 5f, 0)];
        for (var i = 0; i < places.Length; i++)
        {
            var (x, z, r, palms) = places[i];
            // An entry without palms becomes rocks. The index turns each place by a further 73
            // degrees, so that similar shapes do not face the same way.
            var island = Make(palms > 0 ? "Island" : "Rocks", at: new Vector3(x, 0f, z)).Rotated(new Vector3(0f, i * 73f, 0f));
            island.Paint(palms > 0 ? IslandArt.Island(r, palms, i + 3) : IslandArt.Rocks(r, i), Color.White);
        }
        for (var i = 0; i < 3; i++)
        {
            // The buoys step sideways and away from the camera: (-6, -9), (1, -12) and (8, -15) in
            // X and Z.
            var buoy = Make("Buoy", at: new Vector3(-6f + i * 7f, -0.15f, -9f - i * 3f));
            buoy.Paint(PropArt.Buoy, Color.White);
            buoy.AddComponent<Bobbing>();
        }
    }
}
