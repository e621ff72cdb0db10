using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>Builds a raft: tiles on a grid, mast and flag, the display above it, and its crew slots.</summary>
internal static class Rafts
{
    /// <summary>Height of a raft's origin above the water.</summary>
    public const float FloatHeight = 0.3f;

    /// <summary>Seconds between two health-loss steps in a fight, so a fight takes seconds rather than a minute.</summary>
    public const float FightStepSeconds = 0.4f;

    /// <summary>The display's height above the raft's far edge, in world units and then in screen units.</summary>
    private const float DisplayHeight = 1.2f;
    private const float DisplayLift = 26f;

    /// <summary>The small pictures that say which figure is which: a heart for health, crossed swords for damage.</summary>
    public const string HealthIcon = "♥";
    public const string DamageIcon = "⚔";

    public static GameObject Build(RaftSpec spec)
    {
        var root = Make(spec.Name, tag: GameTags.Runner);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // Computer rafts set out under way, so their engines run from the start; the player's starts with the first steer.
        root.With<AudioSource>(a => (a.Clip, a.Loop, a.Volume, a.PlayOnAwake) =
            (Sounds.Travel, true, spec.Controllable ? 0.5f : 0.08f, !spec.Controllable));
        var runner = root.AddComponent<Runner>();
        runner.Controllable = spec.Controllable;
        runner.Boss = spec.Boss;
        runner.Colour = spec.CrewColour;
        runner.colors = spec.Flags;
        runner.Speed = spec.Speed;
        runner.SoldierPrefeb = spec.Soldier;
        runner.SoldierFlamePrefeb = spec.FlameSoldier;
        runner.TileSpawnOnDeath = spec.TileDrops;
        runner.BlastPrefeb = ExplosionTemplate.Template;
        runner.DecreaseSpeed = FightStepSeconds;
        root.AddComponent<HealthPops>();

        runner.Health = spec.Health;

        // Rims only round the outside; computer rafts' tiles start enabled for fights.
        var cells = spec.Cells.ToHashSet();
        foreach (var cell in spec.Cells)
        {
            var edges = new TileEdges(spec.EdgeTag, ExtraTile: spec.Controllable, CollidersOn: true,
                Rim: outward => !cells.Contains(Neighbour(cell, outward)));
            runner.Soliders.Add(Tiles.Tile(root.Transform, CellPosition(cell), edges).SP);
        }

        var mastCell = CellPosition(spec.Cells[^1]) + new Vector3(-0.55f, RaftArt.DeckTop, -0.55f);
        var mast = Shape("Mast", root.Transform, RaftArt.Mast, Color.White, mastCell);
        var flag = Make("Flag", mast.Transform, new Vector3(0.04f, RaftArt.MastHeight - 0.35f, 0f));
        flag.Paint(RaftArt.Cloth, spec.Flags[0]);
        flag.AddComponent<FlagWave>();
        runner.Flag = flag;
        if (spec.Boss) Shape("Crown", mast.Transform, RaftArt.Crown, Color.White, new Vector3(0, RaftArt.MastHeight + 0.3f, 0));

        BuildDisplay(root.Transform, runner, spec);
        for (var i = 0; i < spec.StartingCrew; i++) Board(runner, spec.Soldier);
        return root;
    }

    private static (int X, int Z) Neighbour((int X, int Z) cell, Vector3 outward) =>
        (cell.X + (int)MathF.Round(outward.X), cell.Z + (int)MathF.Round(outward.Z));

    /// <summary>World position of a grid cell relative to the raft's origin.</summary>
    public static Vector3 CellPosition((int X, int Z) cell) => new(cell.X * RaftArt.TileSize, 0f, cell.Z * RaftArt.TileSize);

    private static void BuildDisplay(Transform raft, Runner runner, RaftSpec spec)
    {
        var canvas = Make("Canvas", raft);
        canvas.With<ConstantScreenSize>(c => (c.BaseHeight, c.Lift) = (DisplayHeight, DisplayLift));
        runner.Canvas = canvas;

        var panel = Make("Ship_Canvas", canvas.Transform);
        runner.Soliders[0].Ship_Canvas = panel.Transform;
        runner.NameTxt = WorldLabel("Name", panel.Transform, new Vector3(0, 30, 0), 26f, spec.DisplayName, Palette.UiText);
        WorldLabel("Health Icon", panel.Transform, new Vector3(-84, 0, 0), 26f, HealthIcon, Palette.Health);
        runner.HealthTxt = WorldLabel("Health", panel.Transform, new Vector3(-44, 0, 0), 30f, "0", Palette.Health);
        WorldLabel("Damage Icon", panel.Transform, new Vector3(12, 0, 0), 30f, DamageIcon, Palette.DamageText);
        runner.DamageTxt = WorldLabel("Damage", panel.Transform, new Vector3(50, 0, 0), 30f, "0", Palette.DamageText);
        if (spec.Controllable)
        {
            var you = WorldLabel("You", panel.Transform, new Vector3(0, 58, 0), 28f, PlayerMarker.Text, spec.Flags[0]);
            you.GameObject.AddComponent<PlayerMarker>().Raft = runner;
        }
    }

    private static TextMesh WorldLabel(string name, Transform panel, Vector3 at, float size, string text, Color colour)
    {
        var go = Make(name, panel, at);
        var label = go.AddComponent<TextMesh>();
        label.Text = text;
        label.Color = colour;
        go.AddComponent<ScaledText>().Height = size;
        return label;
    }

    /// <summary>A crew member standing on the next free slot from the start, its figures counted in.</summary>
    private static void Board(Runner runner, ObjectTemplate soldier)
    {
        var slot = runner.Soliders.SelectMany(g => g.Pos).First(p => p is { Checked: false })!;
        var member = runner.Runtime.Instantiate(soldier, slot.Transform);
        member.GetComponent<MoveScript>()!.OnTheBoat = true;
        slot.Checked = true;
        var figures = member.GetComponent<SoliderInfantry>()!;
        runner.Health += figures.Health;
        runner.Damage += figures.Damage;
    }
}
