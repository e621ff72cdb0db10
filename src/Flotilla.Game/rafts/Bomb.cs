using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Effects;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>A cannon ball: it destroys the raft whose part it touches, and counts a kill for the player.</summary>
public sealed class Bomb : Behaviour
{
    /// <summary>Tag of the computer's raft parts in the cannon level.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The explosion rises this far above the point of the hit.</summary>
    public static readonly Vector3 ExplosionLift = new(0f, 2f, 0f);

    /// <summary>Life of a ball that hits nothing, in seconds.</summary>
    public float DestroyTime;

    /// <summary>The effect made where the ball hits.</summary>
    public ObjectTemplate Explosion = null!;

    /// <summary>The ball was fired by the player's raft.</summary>
    public bool FromPlayer;

    /// <summary>The cannon that fired the ball; it counts the ball's hit.</summary>
    public Projectile? Launcher;

    // Balls come and go, so the "part tag" lines they log are kept for the thread's runtimes rather than per ball.
    [ThreadStatic] private static JoinedTexts? hitLines;

    protected override void Start() => Runtime.Destroy(GameObject, DestroyTime);

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        Runtime.Log.Info((hitLines ??= new JoinedTexts(" "))[other.GameObject.Name, tag]);
        if (tag is not (GameTags.Runner or Enemy or Raft.UntaggedProjectile)) return;
        Runtime.Destroy(other.GetComponentInParent<Runner>()!.GameObject);
        Runtime.Destroy(GameObject);
        if (Launcher is not null) Launcher.Hits++;
        Fx.Blast(Explosion, Transform.Position + ExplosionLift, Transform.Rotation);
        if (FromPlayer && tag != GameTags.Runner) GameManager.instance!.TotalDeath++;
    }
}
