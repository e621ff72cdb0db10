using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;

namespace Flotilla.Game.Effects;

/// <summary>A raft shot to pieces: its copy heels over and goes under among flying planks, smoke and spray.</summary>
public sealed class Wreck : Behaviour
{
    public const float Seconds = 1.8f;

    private Quaternion afloat;
    private Vector3 start;
    private float age;
    private int launchFrame;

    internal EffectPool Pool { get; set; } = null!;

    /// <summary>Leaves the wreck of a raft where it floats.</summary>
    internal static void Leave(GameObject raft)
    {
        var pool = EffectPool.Here;
        var wreck = pool.TakeWreck();
        wreck.GameObject.Name = pool.Named("Wreck of ", raft.Name);
        MeshCopy.Into(wreck.GameObject, raft, pool);
        wreck.Launch();
        var sound = wreck.GetComponent<AudioSource>() ?? wreck.GameObject.AddComponent<AudioSource>();
        sound.PlayOneShot(Sounds.Sunk, 0.8f);
        Fx.Breakup(raft.Transform.Position, 2f);
    }

    private void Launch()
    {
        afloat = Transform.Rotation;
        start = Transform.Position;
        age = 0f;
        launchFrame = Runtime.Time.FrameCount;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Like an object made this frame, a wreck launched this frame first moves on the next.
        if (Runtime.Time.FrameCount == launchFrame) return;
        age += Runtime.Time.DeltaTime;
        var t = Mathf.Clamp01(age / Seconds);
        Transform.Rotation = afloat * Rotations.Euler(0f, 0f, 28f * t);
        Transform.Position = start - Vector3.UnitY * (2.6f * t * t);
        if (age >= Seconds) Pool.Return(this);
    }
}
