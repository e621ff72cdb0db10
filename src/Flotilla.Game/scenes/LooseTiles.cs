using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>Tiles floating loose on the water, caught through their own box by a raft's edge.</summary>
internal static class LooseTiles
{
    public static Raft Plain()
    {
        var tile = Tiles.Tile(null, Vector3.Zero, TileEdges.Loose);
        var root = tile.GameObject;
        root.Name = "Loose Tile";
        root.Tag = GameTags.Raft;
        root.With<BoxCollider>(c => (c.IsTrigger, c.Size) = (true, new Vector3(RaftArt.TileSize, 0.5f, RaftArt.TileSize)));
        root.With<MoveScript>(m => m.Enabled = false);
        return tile;
    }

    public static Raft WithTurret()
    {
        var tile = Plain();
        tile.GameObject.Name = "Turret Tile";
        tile.Weapon = true;
        var turret = Shape("Turret", tile.Transform, PropArt.Turret, Color.White, new Vector3(0f, RaftArt.DeckTop, 0f));
        tile.Turret = turret.AddComponent<Turret>();
        return tile;
    }

    public static Raft WithMagnet()
    {
        var tile = Plain();
        tile.GameObject.Name = "Magnet Tile";
        tile.Boost = true;
        Shape("Magnet", tile.Transform, PropArt.Magnet, Color.White, new Vector3(0f, RaftArt.DeckTop, 0f));
        return tile;
    }
}
