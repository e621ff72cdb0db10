using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// A raft's gear in the cannon level: the gun on its deck, the dome that a ball must strike to sink the raft,
/// the aiming area with its dotted ring on the water, and the target mark.
/// </summary>
internal static class Cannons
{
    /// <summary>Seconds a ball takes to reach the mark.</summary>
    public const float FlightSeconds = 1f;

    /// <summary>Height of the dome's middle scale; its hit box reaches half of it above the raft's origin.</summary>
    public const float DomeHeight = 1.6f;

    /// <summary>The aim mark's height above the raft's origin: inside the dome of the raft it is put on.</summary>
    public const float MarkHeight = 0.4f;

    /// <summary>The gun's pivot above the deck.</summary>
    private const float PivotHeight = 0.95f;

    /// <summary>The ring lies on the water, just clear of the crests, below the raft's origin.</summary>
    private const float RingHeight = 0.25f - Rafts.FloatHeight;

    /// <summary>Where a ball leaves, just past the barrel's mouth.</summary>
    private static readonly Vector3 MuzzlePlace = new(0f, 0f, CannonArt.BarrelLength + 0.1f);

    /// <summary>
    /// Mounts the gear on a raft whose tiles span <paramref name="span"/> (x by z) round <paramref name="centre"/>;
    /// the dome's hit box carries <paramref name="hullTag"/>, and the aiming area reaches <paramref name="reach"/>.
    /// </summary>
    public static Projectile Mount(GameObject raft, Vector3 centre, Vector2 span, float reach, string hullTag)
    {
        var runner = raft.GetComponent<Runner>()!;
        Dome(raft, runner, centre, span, hullTag);

        Shape("Cannon Mount", raft.Transform, CannonArt.Mount, Color.White, centre + new Vector3(0f, RaftArt.DeckTop, 0f));
        var gun = Make("Cannon", raft.Transform, centre + new Vector3(0f, RaftArt.DeckTop + PivotHeight, 0f));
        gun.Paint(CannonArt.Barrel, Color.White);
        var muzzle = Make("Muzzle", gun.Transform, MuzzlePlace);
        var cannon = gun.AddComponent<Projectile>();
        cannon.projectile = CannonBallTemplate.Template;
        cannon.MuzzleFlash = MuzzleFlashTemplate.Template;
        cannon.shootPoint = muzzle.Transform;
        cannon.flightTime = FlightSeconds;
        runner.Cannon = cannon;

        var area = Make("Aiming Area", raft.Transform, centre, tag: GameTags.ProjectileArea);
        var reachArea = area.AddComponent<SphereCollider>();
        // Other rafts' edges rest in it for as long as they are in reach; it counts on their coming in.
        (reachArea.IsTrigger, reachArea.Radius, reachArea.SendsStay) = (true, reach, false);

        // Not under the gun, which turns every frame: the marks stay flat on the water.
        var ring = Make("Aim Reach", raft.Transform, centre with { Y = RingHeight });
        var dots = Make("Dots", ring.Transform).Rotated(new Vector3(90f, 0f, 0f)).Scaled(new Vector3(reach));
        dots.With<SpriteRenderer>(s => s.Sprite = CannonArt.Ring);
        cannon.DotedSphere = ring;

        var mark = Make("Cursor", raft.Transform, centre + new Vector3(0f, MarkHeight, reach))
            .Rotated(new Vector3(90f, 0f, 0f)).Scaled(new Vector3(1.6f));
        mark.With<SpriteRenderer>(s => s.Sprite = CannonArt.Crosshair);
        mark.SetActive(false);
        cannon.cursor = mark;
        return cannon;
    }

    /// <summary>A low glassy dome over the deck; its box is what a ball must strike.</summary>
    private static void Dome(GameObject raft, Runner runner, Vector3 centre, Vector2 span, string hullTag)
    {
        var dome = Make("Dome", raft.Transform, centre, tag: hullTag).Scaled(new Vector3(span.X, DomeHeight, span.Y));
        dome.Paint(CannonArt.Dome, new Color(0.85f, 0.95f, 1f, 0.14f), MaterialShader.SeeThrough);
        dome.With<BoxCollider>(b => (b.IsTrigger, b.Center, b.Size) = (true, new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f)));
        runner.Dome = dome;
    }
}
