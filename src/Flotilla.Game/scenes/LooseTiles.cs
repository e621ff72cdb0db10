using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// Tiles floating loose on the water, caught through their own box by a raft's edge: plain ones, turret
/// tiles and the boosts. Each rocks in a glow until it is caught; the bonus tiles glow gold under a beacon.
/// </summary>
internal static class LooseTiles
{
    /// <summary>How far a working magnet pulls loose things in.</summary>
    public const float MagnetReach = 9f;

    /// <summary>Speed a fan adds to the player's raft.</summary>
    public const float FanSpeed = 3f;

    private static readonly Vector3 OnDeck = new(0f, RaftArt.DeckTop, 0f);

    /// <summary>The glow lies on the water under the loose tile.</summary>
    private static readonly Vector3 GlowPlace = new(0f, 0.03f, 0f);

    public static Raft Plain() => Loose("Loose Tile", PickupArt.TileGlow, beacon: false);

    public static Raft WithTurret()
    {
        var tile = Loose("Turret Tile", PickupArt.BonusGlow, beacon: true);
        tile.Weapon = true;
        var turret = Shape("Turret", Tiles.Model(tile), BoostArt.TurretBase, Color.White, OnDeck);
        var head = Make("Head", turret.Transform, new Vector3(0f, 0.3f, 0f));
        var paint = head.Paint(BoostArt.TurretHead, Color.White);
        Shape("Guns", head.Transform, BoostArt.TurretGuns, Color.White);
        var sweep = turret.With<Animator>(a => (a.Controller, a.Enabled) = (PropAnimations.Turret, false));
        tile.Turret = turret.With<Turret>(t =>
        {
            t.TurrentAnim = sweep;
            t.TurretMesh = paint;
            t.colors = BoostArt.TurretPowers;
            t.Powers = [.. Turret.PaintedPowers];
        });
        return tile;
    }

    public static Raft WithMagnet()
    {
        var tile = Boost("Magnet Tile");
        // At the tile's border, on an edge: what it pulls comes to rest against that edge, where the raft takes it.
        var magnet = Shape("Magnet", Tiles.Model(tile), PropArt.Magnet, Color.White, OnDeck + new Vector3(0f, 0f, RaftArt.TileSize / 2f));
        tile.Magnet = magnet.With<Magnet>(m => m.Enabled = false);
        magnet.With<SphereCollider>(c => (c.IsTrigger, c.Radius, c.Enabled) = (true, MagnetReach, false));

        // The field lies on the water once the tile is on a raft.
        var field = Make("Field", magnet.Transform, new Vector3(0f, 0.04f - Rafts.FloatHeight - RaftArt.DeckTop, 0f));
        var reach = Line(field.Transform, "Reach", PickupArt.MagnetField, 0.16f);
        var pull = Line(field.Transform, "Pull", PickupArt.MagnetField with { A = 0.7f }, 0.1f);
        var floor = Make("Floor", field.Transform).Paint(PickupArt.Disc, PickupArt.MagnetField with { A = 0.12f }, MaterialShader.SeeThrough);
        field.With<MagnetField>(f => (f.Magnet, f.Radius, f.Reach, f.Pull, f.Floor) = (tile.Magnet, MagnetReach, reach, pull, floor));
        return tile;
    }

    public static Raft WithFan()
    {
        var tile = Boost("Fan Tile");
        var fan = Shape("Fan", Tiles.Model(tile), BoostArt.FanBase, Color.White, OnDeck);
        var rotator = Shape("Rotator", fan.Transform, BoostArt.FanHousing, Color.White, new Vector3(0f, 0.75f, 0f));
        var blades = Shape("Blades", rotator.Transform, BoostArt.FanBlades, Color.White);
        tile.Vents = fan.With<VentSpecs>(v => (v.Rotator, v.SpeedIncreaseFactor) = (rotator.Transform, FanSpeed));
        fan.With<FanSpin>(s => (s.Fan, s.Blades) = (tile.Vents, blades.Transform));
        return tile;
    }

    public static Raft WithTower()
    {
        var tile = Boost("Tower Tile");
        var tower = Shape("Tower", Tiles.Model(tile), BoostArt.Tower, Color.White, OnDeck);
        tile.Towers = tower.AddComponent<Tower>();
        return tile;
    }

    public static Raft WithMedicTent()
    {
        var tile = Boost("Medic Tent Tile");
        var tent = Shape("Medic Tent", Tiles.Model(tile), BoostArt.Tent, Color.White, OnDeck);
        tile.MedicTent = tent.AddComponent<MedicTent>();
        return tile;
    }

    private static Raft Boost(string name)
    {
        var tile = Loose(name, PickupArt.BonusGlow, beacon: true);
        tile.Boost = true;
        return tile;
    }

    private static Raft Loose(string name, Color glow, bool beacon)
    {
        var tile = Tiles.Tile(null, Vector3.Zero, TileEdges.Loose);
        var root = tile.GameObject;
        root.Name = name;
        root.Tag = GameTags.Raft;
        // A still body of its own while it floats loose, given up when it joins a raft.
        root.With<Rigidbody>(b => (b.IsKinematic, b.UseGravity) = (true, false));
        root.With<BoxCollider>(c => (c.IsTrigger, c.Center, c.Size) =
            (true, new Vector3(0f, 0.2f, 0f), new Vector3(RaftArt.TileSize, 0.4f, RaftArt.TileSize)));
        root.With<MoveScript>(m => m.Enabled = false);

        var halo = Make("Glow", root.Transform, GlowPlace);
        var shine = halo.Paint(PickupArt.Halo, glow, MaterialShader.SeeThrough);
        if (beacon) Make("Beacon", halo.Transform).Paint(PickupArt.Beacon, glow with { A = 0.5f }, MaterialShader.SeeThrough);
        var look = root.AddComponent<LooseTileLook>();
        (look.Tile, look.Model, look.Glow, look.GlowRenderer) = (tile, Tiles.Model(tile), halo, shine);
        return tile;
    }

    private static LineRenderer Line(Transform parent, string name, Color colour, float width)
    {
        var line = Make(name, parent).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Width = width;
        line.Color = colour;
        line.Enabled = false;
        return line;
    }
}
