using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// Raft tiles: a deck with four crew slots and four edges. Each edge sits at the tile's centre turned so that
/// its local −y points outward, so a tile caught one tile out along that axis lies right beside it. An edge's
/// trigger is a thin slab across the tile's border: the edges of two neighbours lie on each other, while
/// edges facing the same empty place from two sides stay apart.
/// </summary>
internal static class Tiles
{
    /// <summary>Crew slots of a tile, in filling order: front pair, then back pair.</summary>
    private static readonly Vector3[] SlotPlaces =
    [
        new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f),
    ];

    // Names made once: a tile is built with every new raft, dropped tile and pickup.
    private static readonly string[] SlotNames = ["Slot 1", "Slot 2", "Slot 3", "Slot 4"];

    /// <summary>The four outward directions, in the order of the tile's edge fields.</summary>
    public static readonly Vector3[] Sides = [-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ];

    /// <summary>
    /// Edge trigger in world terms: depth across the border, width along it, and height up from the tile's
    /// level, so it stays clear of the sea's surface.
    /// </summary>
    private const float EdgeDepth = 0.16f;
    private const float EdgeWidth = 1.7f;
    private const float EdgeHeight = 0.6f;

    /// <summary>
    /// A tile built in place: edges tagged and switched as a joined or loose tile needs. Neither the tile nor its
    /// edges carry a body: on a raft they are the raft's, so its edges never meet each other.
    /// </summary>
    public static Raft Tile(Transform? parent, Vector3 at, TileEdges edges)
    {
        var root = Make("Tile", parent, at);
        var tile = root.AddComponent<Raft>();
        var model = Make("Model", root.Transform);
        model.Paint(RaftArt.Deck, Color.White);

        var slots = Make("Slots", root.Transform, new Vector3(0, RaftArt.DeckTop, 0));
        var group = slots.AddComponent<SoliderPos>();
        group.ParentRaft = tile;
        for (var i = 0; i < SlotPlaces.Length; i++)
            group.Pos.Add(Make(SlotNames[i], slots.Transform, SlotPlaces[i]).AddComponent<PosCheck>());
        tile.SP = group;

        tile.NegZ = Edge(root.Transform, model.Transform, Sides[0], edges);
        tile.PosX = Edge(root.Transform, model.Transform, Sides[1], edges);
        tile.NegX = Edge(root.Transform, model.Transform, Sides[2], edges);
        tile.PosZ = Edge(root.Transform, model.Transform, Sides[3], edges);
        return tile;
    }

    /// <summary>The tile's deck and what stands on it, which bobs while the tile floats loose.</summary>
    public static Transform Model(Raft tile) => tile.Transform.Find("Model")!;

    private static RaftSide Edge(Transform tile, Transform model, Vector3 outward, TileEdges edges)
    {
        var turn = FromTo(-Vector3.UnitY, outward);
        var edge = Make(SideName(outward), tile, tag: edges.Tag);
        edge.Transform.LocalRotation = turn;
        var side = edge.AddComponent<RaftSide>();
        side.ExtraTile = edges.ExtraTile;

        var inverse = Quaternion.Inverse(turn);
        var centre = outward * (RaftArt.TileSize / 2f) + Vector3.UnitY * (EdgeHeight / 2f);
        var size = outward * EdgeDepth + Tangent(outward) * EdgeWidth + Vector3.UnitY * EdgeHeight;
        var trigger = edge.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = Vector3.Transform(centre, inverse);
        trigger.Size = Vector3.Abs(Vector3.Transform(size, inverse));
        trigger.Enabled = edges.CollidersOn;

        if (edges.Rim(outward))
        {
            var rim = Shape(RimName(outward), model, RaftArt.Rim, Color.White);
            rim.Transform.LocalRotation = Rotations.LookRotation(outward);
            side.SideFx = [rim];
        }
        return side;
    }

    private static Vector3 Tangent(Vector3 outward) => new(MathF.Abs(outward.Z), 0f, MathF.Abs(outward.X));

    private static string SideName(Vector3 outward) =>
        outward.X > 0.5f ? "PosX" : outward.X < -0.5f ? "NegX" : outward.Z > 0.5f ? "PosZ" : "NegZ";

    private static string RimName(Vector3 outward) =>
        outward.X > 0.5f ? "Rim PosX" : outward.X < -0.5f ? "Rim NegX" : outward.Z > 0.5f ? "Rim PosZ" : "Rim NegZ";

    /// <summary>The shortest turn that takes one unit direction onto another (not opposite ones).</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
