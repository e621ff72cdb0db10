using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>Soldiers: a crew member on a slot, or a free soldier floating in a ring until a raft picks it up.</summary>
internal static class Soldiers
{
    public const int HandgunHealth = 10;
    public const int HandgunDamage = 5;
    public const int FlameHealth = 8;
    public const int FlameDamage = 8;

    /// <summary>Soldiers stand a little taller than life on the deck, to read from the far camera.</summary>
    private const float ModelScale = 1.3f;

    /// <summary>Where shots leave the kit, in the figure's own units.</summary>
    private static readonly Vector3 PistolMuzzle = new(0.14f, 0.45f, 0.36f);
    private static readonly Vector3 FlameNozzle = new(0.12f, 0.42f, 0.56f);

    /// <summary>A crew member of the given kind, its body in the crew's colour.</summary>
    public static GameObject Crew(string kind, Color body)
    {
        var flame = kind == SoliderInfantry.Flame;
        var root = Soldier(flame ? "Flame Soldier" : "Soldier", kind, body);
        root.GetComponent<MoveScript>()!.OnTheBoat = true;
        root.AddComponent<AudioSource>();
        var gunfire = root.AddComponent<Gunfire>();
        (gunfire.Flame, gunfire.Muzzle) = (flame, (flame ? FlameNozzle : PistolMuzzle) * ModelScale);
        root.AddComponent<Overboard>();
        return root;
    }

    /// <summary>A free soldier waiting on the water, white, in a floating ring.</summary>
    public static GameObject Free(string kind)
    {
        var root = Soldier(kind == SoliderInfantry.Flame ? "Free Flame Soldier" : "Free Soldier", kind, Palette.FreeSoldier);
        root.Tag = GameTags.NewSoldier;
        root.AddComponent<Paddling>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Shape("Ring", root.Transform, SoldierArt.Ring, kind == SoliderInfantry.Flame ? Palette.FlameTip : Palette.Gold,
            new Vector3(0f, 0.05f, 0f));
        return root;
    }

    /// <summary>The figure's body, kit and head, with the customiser that paints the body and puts on a hat.</summary>
    public static AvatarCustomiser Figure(GameObject figure, string kind, Color body)
    {
        var bodyPart = Make("Body", figure.Transform, SoldierArt.BodyCentre);
        bodyPart.Paint(SoldierArt.Body, body);
        Shape("Kit", figure.Transform, kind == SoliderInfantry.Flame ? SoldierArt.FlameKit : SoldierArt.HandgunKit, Color.White);
        var head = Make("Head", figure.Transform, SoldierArt.HatSeat);
        var customiser = figure.AddComponent<AvatarCustomiser>();
        (customiser.body, customiser.head) = (bodyPart, head.Transform);
        return customiser;
    }

    private static GameObject Soldier(string name, string kind, Color body)
    {
        var root = Make(name);
        // Set in place rather than in a lambda: a soldier is made with every pickup, and a lambda holding the kind would be made with it.
        var infantry = root.AddComponent<SoliderInfantry>();
        infantry.Solider = kind;
        (infantry.Health, infantry.Damage) = kind == SoliderInfantry.Flame ? (FlameHealth, FlameDamage) : (HandgunHealth, HandgunDamage);
        root.With<MoveScript>(m => m.Enabled = false);
        root.With<SphereCollider>(c => (c.IsTrigger, c.Center, c.Radius) = (true, new Vector3(0f, 0.4f, 0f), 0.35f));

        root.With<Animator>(a => a.Controller = Animations.Soldier);
        var model = Make("Model", root.Transform);
        var figure = Make("Figure", model.Transform).Scaled(new Vector3(ModelScale));
        Figure(figure, kind, body);
        return root;
    }
}
