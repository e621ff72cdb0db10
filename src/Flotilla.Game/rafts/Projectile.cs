using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Effects;

namespace Flotilla.Game.Rafts;

/// <summary>
/// A raft's cannon: every frame it works out the launch velocity that carries a ball from its muzzle to its
/// aim marker in <see cref="flightTime"/> under the world's gravity, and turns along it; each shot fires one
/// ball with the latest velocity.
/// </summary>
public sealed class Projectile : Behaviour
{
    /// <summary>The ball; it carries a <see cref="Bomb"/>, a body and a trail.</summary>
    public ObjectTemplate projectile = null!;

    /// <summary>The aim marker; the cannon aims at its world position.</summary>
    public GameObject cursor = null!;

    /// <summary>The muzzle, where every ball and the drawn path start.</summary>
    public Transform shootPoint = null!;

    /// <summary>A dotted marker in the raft's colour.</summary>
    public GameObject DotedSphere = null!;

    /// <summary>Where <see cref="Visualize"/> draws the path; none, none drawn.</summary>
    public LineRenderer? lineVisual;

    public int lineSegment = 10;
    public float flightTime = 1f;

    /// <summary>Trail colour of this cannon's balls.</summary>
    public Color PlayerColor = Color.White;

    /// <summary>Flash made at the muzzle with each shot.</summary>
    public ObjectTemplate MuzzleFlash = null!;

    private Vector3 vo;
    private Rigidbody? obj;

    /// <summary>Balls fired so far.</summary>
    public int Fired { get; private set; }

    /// <summary>Rafts this cannon's balls have hit so far.</summary>
    public int Hits { get; internal set; }

    /// <summary>The launch velocity of the latest aim.</summary>
    public Vector3 LaunchVelocity => vo;

    /// <summary>The ball fired last, if any.</summary>
    public Rigidbody? LastBall => obj;

    protected override void Update() => LaunchProjectile();

    public void LaunchProjectile()
    {
        vo = CalculateVelocty(cursor.Transform.Position, shootPoint.Position, flightTime);
        Transform.Rotation = Rotations.LookRotation(vo);
    }

    /// <summary>The velocity that takes a ball from origin to target in the given time under the world's gravity.</summary>
    public Vector3 CalculateVelocty(Vector3 target, Vector3 origin, float time)
    {
        var d = new Vector3(target.X - origin.X, 0f, target.Z - origin.Z);
        var s = d.Length();
        var along = s > 0f ? d / s : Vector3.Zero;
        var horizontal = s / time;
        var vertical = (target.Y - origin.Y) / time + 0.5f * MathF.Abs(Runtime.Physics.Gravity.Y) * time;
        return new Vector3(along.X * horizontal, vertical, along.Z * horizontal);
    }

    /// <summary>Where a ball launched from the muzzle with this velocity is after this time.</summary>
    public Vector3 CalculatePosInTime(Vector3 vo, float time)
    {
        var p = shootPoint.Position;
        var g = MathF.Abs(Runtime.Physics.Gravity.Y);
        return new Vector3(p.X + vo.X * time, p.Y + vo.Y * time - 0.5f * g * time * time, p.Z + vo.Z * time);
    }

    /// <summary>Draws the path on <see cref="lineVisual"/>: <see cref="lineSegment"/> points in flight, then the end.</summary>
    public void Visualize(Vector3 vo, Vector3 finalPos)
    {
        if (lineVisual is null) return;
        if (lineVisual.PositionCount != lineSegment + 1) lineVisual.Positions = new Vector3[lineSegment + 1];
        for (var i = 0; i < lineSegment; i++)
            lineVisual.SetPosition(i, CalculatePosInTime(vo, (float)i / lineSegment * flightTime));
        lineVisual.SetPosition(lineSegment, finalPos);
    }

    /// <summary>Fires one ball; <paramref name="boo"/> is true when the firing raft is the player's.</summary>
    public void Shoot(bool boo)
    {
        var ball = Runtime.Instantiate(projectile, shootPoint.Position, Quaternion.Identity);
        obj = ball.GetComponent<Rigidbody>();
        ball.GetComponent<LineRenderer>()!.Color = PlayerColor;
        var bomb = ball.GetComponent<Bomb>()!;
        bomb.Launcher = this;
        if (boo) bomb.FromPlayer = true;
        Fx.Blast(MuzzleFlash, shootPoint.Position, shootPoint.Rotation);
        obj!.Velocity = vo;
        Fired++;
    }

    protected override void OnTriggerEnter(Collider other) => Runtime.Log.Info(other.GameObject.Name);
}
