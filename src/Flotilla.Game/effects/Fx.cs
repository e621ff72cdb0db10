using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;

namespace Flotilla.Game.Effects;

/// <summary>
/// The one way the game sets effects off: blasts made from templates, wrecks, crew falling overboard, and the
/// fight's little effects, each made of a few <see cref="Puff"/>s (shots, flames, splashes, breakups). Every
/// effect comes from the scene's <see cref="EffectPool"/> and goes back to it when done.
/// </summary>
public static class Fx
{
    /// <summary>Speed of a tracer, world units a second.</summary>
    public const float TracerSpeed = 45f;

    private static readonly Lazy<Mesh> blob = new(() => Meshes.Sphere(0.5f, 10, 7));
    private static readonly Lazy<Mesh> streak = new(() => Meshes.Box(0.11f, 0.11f, 1.3f));
    private static readonly Lazy<Mesh> disc = new(() => Meshes.Cylinder(0.5f, 0.02f, 20));
    private static readonly Lazy<Mesh> plank = new(() => Meshes.Box(0.7f, 0.08f, 0.22f));

    private static readonly Color FlashColour = Color.FromHex("#fff3a0");
    private static readonly Color TracerColour = Color.FromHex("#ffe066");
    private static readonly Color Foam = new(0.95f, 0.98f, 1f, 0.85f);
    private static readonly Color Smoke = new(0.25f, 0.25f, 0.28f, 0.7f);

    /// <summary>
    /// Makes the meshes and sounds of the fight's effects now, with the level, so the first shot, blast or
    /// wreck of a match does not stall its frame making them.
    /// </summary>
    public static void Prepare()
    {
        _ = (blob.Value, streak.Value, disc.Value, plank.Value);
        _ = (HazardArt.Ball, HazardArt.Chunk, HazardArt.Ring, HazardArt.Coin);
        _ = (Sounds.Shot, Sounds.Flame, Sounds.Sunk, PropSounds.Boom, PropSounds.Coins);
        _ = (Sounds.TileJoin, Sounds.Pickup, Sounds.Hit);
    }

    /// <summary>Floating figures a level makes ready.</summary>
    public const int StockedLabels = 48;

    /// <summary>
    /// Makes the level's stock of effects now, with the level: <paramref name="puffs"/> puffs, floating figures,
    /// and for each kind of blast given as many as a pile of props or rafts sets off at once. A fight then makes
    /// nothing the first time it gets busy.
    /// </summary>
    public static void Stock(int puffs, params ReadOnlySpan<ObjectTemplate> blasts)
    {
        var pool = EffectPool.Here;
        pool.Stock(puffs, StockedLabels);
        foreach (var kind in blasts) pool.Stock(kind);
    }

    /// <summary>
    /// Sets off an effect made from <paramref name="effect"/> (an explosion, a muzzle flash): a finished one
    /// played again, or a new one.
    /// </summary>
    public static GameObject Blast(ObjectTemplate effect, Vector3 at, Quaternion rotation) => EffectPool.Here.Blast(effect, at, rotation);

    /// <summary>Leaves the wreck of a raft where it floats, going under among planks, smoke and spray.</summary>
    public static void LeaveWreck(GameObject raft) => Wreck.Leave(raft);

    /// <summary>Leaves a copy of a lost crew member toppling off where it stood, into the sea.</summary>
    public static void FallOverboard(GameObject member) => Falling.From(member);

    /// <summary>A pistol shot: a flash at the muzzle and a tracer flying off along the aim.</summary>
    public static void Shot(Vector3 muzzle, Vector3 aim, float range)
    {
        Spawn("Muzzle Flash", blob.Value, FlashColour, muzzle, Quaternion.Identity, 0.35f, 0.08f, 0.6f, Vector3.Zero);
        var rotation = Rotations.LookRotation(aim);
        Spawn("Tracer", streak.Value, TracerColour, muzzle + aim * 0.65f, rotation, 1f, range / TracerSpeed, 1f, aim * TracerSpeed);
    }

    /// <summary>A lick of flame: three blobs rolling forward, swelling and reddening.</summary>
    public static void Flame(Vector3 nozzle, Vector3 aim)
    {
        for (var i = 0; i < 3; i++)
        {
            var colour = i == 0 ? Palette.FlameCore : Palette.FlameTip;
            Spawn("Flame", blob.Value, colour with { A = 0.9f }, nozzle + aim * (0.1f * i), Quaternion.Identity,
                0.25f, 0.4f + 0.05f * i, 1f, aim * (4.5f + i) + Vector3.UnitY * 0.4f);
        }
    }

    /// <summary>A ring of foam spreading on the water, and droplets thrown up round it.</summary>
    public static void Splash(Vector3 at, float size)
    {
        var water = at with { Y = 0.03f };
        Spawn("Splash", disc.Value, Foam, water, Quaternion.Identity, size * 0.4f, 0.7f, size * 1.8f, Vector3.Zero);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var drop = Spawn("Spray", blob.Value, Foam, water + outward * (0.3f * size), Quaternion.Identity, 0.12f * size, 0.55f,
                0.06f * size, outward * (1.2f * size) + Vector3.UnitY * (3.5f + 0.8f * (i % 2)) * MathF.Sqrt(size));
            drop.Gravity = 12f;
        }
    }

    /// <summary>A tile dropped on the water: a splash and a gold ring spreading round it, to catch the eye.</summary>
    public static void Drop(Vector3 at)
    {
        Splash(at, 1.2f);
        Spawn("Glint", disc.Value, Palette.Gold with { A = 0.8f }, at with { Y = 0.05f }, Quaternion.Identity, 1f, 1.2f, 5f, Vector3.Zero);
    }

    /// <summary>A raft breaking up: planks thrown about, smoke rising and a wide splash.</summary>
    public static void Breakup(Vector3 at, float size)
    {
        Splash(at, size * 1.5f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f + 0.4f;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var piece = Spawn("Debris", plank.Value, i % 2 == 0 ? Palette.Plank : Palette.PlankDark, at + outward * 0.5f + Vector3.UnitY * 0.4f,
                Rotations.LookRotation(outward), 1f, 1.1f, 0.8f, outward * (2.5f + i % 3) + Vector3.UnitY * (5f + i % 2 * 2f));
            piece.Gravity = 14f;
            piece.Spin = 360f + 90f * (i % 4);
        }
        for (var i = 0; i < 3; i++)
            Spawn("Smoke", blob.Value, Smoke, at + new Vector3(0.6f * (i - 1), 0.5f, 0f), Quaternion.Identity,
                size * 0.4f, 1.4f, size * 1.2f, Vector3.UnitY * 1.6f);
    }

    private static Puff Spawn(string name, Mesh mesh, Color colour, Vector3 at, Quaternion rotation, float startSize,
        float life, float endSize, Vector3 drift)
    {
        var puff = EffectPool.Here.TakePuff();
        var go = puff.GameObject;
        go.Name = name;
        puff.Life = life;
        if (!puff.Unseen)
        {
            go.Transform.SetPositionAndRotation(at, rotation);
            go.Transform.LocalScale = new Vector3(startSize);
            var renderer = go.GetComponent<MeshRenderer>()!;
            renderer.Mesh = mesh;
            renderer.Material.Color = colour;
            puff.EndScale = new Vector3(endSize);
            puff.Drift = drift;
        }
        puff.Gravity = 0f;
        puff.Spin = 0f;
        puff.Launch();
        return puff;
    }
}
