using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>
/// Throws a resting ball onto a target over a chosen peak height when space is pressed. Each throw sets the
/// world's gravity to its own, so it belongs in a scene without cannons, whose aim relies on the world's gravity.
/// </summary>
public sealed class BallLauncher : Behaviour
{
    /// <summary>Points of the drawn path after the start.</summary>
    public const int PathPoints = 30;

    /// <summary>The ball to throw: a body already in the scene.</summary>
    public Rigidbody ball = null!;

    /// <summary>Where the ball must land; it must lie below the peak.</summary>
    public Transform target = null!;

    /// <summary>Peak height of the throw above the ball's start.</summary>
    public float h = 25f;

    /// <summary>Vertical gravity of the throw, written to the world at launch.</summary>
    public float gravity = -18f;

    /// <summary>Draw the predicted path every frame, on the launcher's line.</summary>
    public bool debugPath;

    /// <summary>A throw's launch velocity and its time to the target.</summary>
    public readonly struct LaunchData(Vector3 initialVelocity, float timeToTarget)
    {
        public readonly Vector3 initialVelocity = initialVelocity;
        public readonly float timeToTarget = timeToTarget;
    }

    protected override void Start() => ball.UseGravity = false;

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Space)) Launch();
        if (debugPath) DrawPath();
    }

    private void Launch()
    {
        Runtime.Physics.Gravity = Vector3.UnitY * gravity;
        ball.UseGravity = true;
        ball.Velocity = CalculateLaunchData().initialVelocity;
    }

    /// <summary>The rise to the peak and the fall from it onto the target.</summary>
    internal LaunchData CalculateLaunchData()
    {
        var b = ball.Position;
        var t = target.Position;
        var dy = t.Y - b.Y;
        var dXZ = new Vector3(t.X - b.X, 0f, t.Z - b.Z);
        var time = MathF.Sqrt(-2f * h / gravity) + MathF.Sqrt(2f * (dy - h) / gravity);
        var up = Vector3.UnitY * MathF.Sqrt(-2f * gravity * h);
        return new LaunchData(dXZ / time - up * (gravity >= 0f ? 1f : -1f), time);
    }

    private void DrawPath()
    {
        if (GetComponent<LineRenderer>() is not { } line) return;
        var data = CalculateLaunchData();
        if (line.PositionCount != PathPoints + 1) line.Positions = new Vector3[PathPoints + 1];
        var p0 = ball.Position;
        line.SetPosition(0, p0);
        for (var i = 1; i <= PathPoints; i++)
        {
            var ti = (float)i / PathPoints * data.timeToTarget;
            line.SetPosition(i, p0 + data.initialVelocity * ti + Vector3.UnitY * (gravity * ti * ti / 2f));
        }
    }
}
