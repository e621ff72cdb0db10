using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>A cannon ball's trail: the line through where the ball has been over its last few frames.</summary>
public sealed class BallTrail : Behaviour
{
    /// <summary>Points kept along the trail, newest first.</summary>
    public const int Points = 14;

    private LineRenderer line = null!;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>()!;
        if (line.PositionCount != Points) line.Positions = new Vector3[Points];
        for (var i = 0; i < Points; i++) line.SetPosition(i, Transform.Position);
    }

    protected override void LateUpdate()
    {
        for (var i = Points - 1; i > 0; i--) line.SetPosition(i, line.Positions[i - 1]);
        line.SetPosition(0, Transform.Position);
    }
}
