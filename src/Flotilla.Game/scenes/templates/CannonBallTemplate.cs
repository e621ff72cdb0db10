using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>An iron ball with a trail in the firing raft's colour; it sinks the raft it strikes, or splashes into the sea.</summary>
internal static class CannonBallTemplate
{
    /// <summary>A ball that neither strikes nor reaches the sea is gone after this long.</summary>
    public const float LifeSeconds = 4f;

    public static readonly ObjectTemplate Template = new("Cannon Ball", _ =>
    {
        var ball = Make("Cannon Ball", tag: GameTags.CannonBall);
        ball.Paint(CannonArt.Ball, CannonArt.BallColour);
        ball.AddComponent<Rigidbody>();
        ball.With<SphereCollider>(s => (s.IsTrigger, s.Radius) = (true, CannonArt.BallRadius));
        ball.With<Bomb>(b => (b.DestroyTime, b.Explosion) = (LifeSeconds, ExplosionTemplate.Template));
        ball.With<LineRenderer>(l => l.Width = 0.22f);
        ball.AddComponent<BallTrail>();
        ball.AddComponent<Splashdown>();
        return ball;
    });
}
