using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>A raft shot to pieces: its copy heels over and goes under among flying planks, smoke and spray.</summary>
public sealed class Wreck : Behaviour
{
    public const float Seconds = 1.8f;

    private Quaternion afloat;
    private Vector3 start;
    private float age;

    /// <summary>Leaves the wreck of a raft where it floats.</summary>
    public static void Leave(GameObject raft)
    {
        var wreck = MeshCopy.Of(raft, "Wreck of " + raft.Name);
        wreck.AddComponent<Wreck>();
        var sound = wreck.AddComponent<AudioSource>();
        sound.PlayOneShot(Sounds.Sunk, 0.8f);
        Fx.Breakup(raft.Transform.Position, 2f);
    }

    protected override void Start()
    {
        afloat = Transform.Rotation;
        start = Transform.Position;
    }

    protected override void Update()
    {
        age += Runtime.Time.DeltaTime;
        var t = Mathf.Clamp01(age / Seconds);
        Transform.Rotation = afloat * Rotations.Euler(0f, 0f, 28f * t);
        Transform.Position = start - Vector3.UnitY * (2.6f * t * t);
        if (age >= Seconds) Runtime.Destroy(GameObject);
    }
}
