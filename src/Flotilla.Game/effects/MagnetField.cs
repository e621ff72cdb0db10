using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Effects;

/// <summary>Shows a working magnet's pull radius on the water: a ring at the reach and a ring closing in.</summary>
[Presentation]
public sealed class MagnetField : Behaviour
{
    private const int Segments = 48;

    public Magnet Magnet = null!;
    public float Radius;
    public LineRenderer Reach = null!;
    public LineRenderer Pull = null!;
    public MeshRenderer Floor = null!;

    /// <summary>Seconds a closing ring takes from the reach to the middle.</summary>
    public float PullPeriod = 1.1f;

    private Color pullColour;

    protected override void Start()
    {
        pullColour = Pull.Color;
        Circle(Reach, Radius);
        Floor.Transform.LocalScale = new Vector3(Radius, 1f, Radius);
    }

    protected override void Update()
    {
        var on = Magnet.IsActiveAndEnabled;
        Reach.Enabled = on;
        Pull.Enabled = on;
        Floor.Enabled = on;
        if (!on) return;
        var k = Runtime.Time.Time / PullPeriod % 1f;
        Circle(Pull, Radius * (1f - k));
        Pull.Color = pullColour.WithAlpha(pullColour.A * MathF.Sin(k * MathF.PI));
    }

    private static void Circle(LineRenderer line, float radius)
    {
        if (line.PositionCount != Segments) line.Positions = new Vector3[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            line.SetPosition(i, new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
    }
}
