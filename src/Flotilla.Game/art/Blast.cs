using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>An explosion: a fireball, flying planks and a boom where it is placed; it clears itself away.</summary>
public sealed class Blast : Behaviour
{
    public const float Seconds = 2f;

    /// <summary>Size of the fireball, in world units.</summary>
    public float Size = 2f;

    protected override void Start()
    {
        Fx.Fireball(Transform.Position, Size);
        GetComponent<AudioSource>()!.PlayOneShot(Sounds.Blast, 0.9f);
        Runtime.Destroy(GameObject, Seconds);
    }
}
