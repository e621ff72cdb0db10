using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Showroom;

/// <summary>Puts a thrown ball back on its stand once it has gone into the sea, at rest, ready for the next throw.</summary>
public sealed class BallStand : Behaviour
{
    /// <summary>How far below the water the ball sinks before it is put back.</summary>
    public const float SinkDepth = 1f;

    public Rigidbody Ball { get; set; } = null!;

    private Vector3 home;

    protected override void Start() => home = Ball.Position;

    protected override void Update()
    {
        if (Ball.Position.Y > -SinkDepth) return;
        Ball.UseGravity = false;
        Ball.Velocity = Vector3.Zero;
        Ball.Transform.Position = home;
    }
}
