/*
 * Remembers the object's starting position and, each frame, sets its place and turn afresh from
 * the clock, so no error builds up.
 */
using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Showroom;

/// <summary>Rocks an object gently on the waves and turns it slowly.</summary>
public sealed class Bob : Behaviour
{
    private Vector3 rest;

    /// <summary>
    /// Seconds added to the clock, so objects with different values rock out of step.
    /// </summary>
    public float Phase { get; set; }

    protected override void Start() => rest = Transform.Position;

    protected override void Update()
    {
        var t = Runtime.Time.Time + Phase;
        Transform.Position = rest + new Vector3(0, 0.12f * MathF.Sin(t * 1.7f), 0);
        Transform.Rotation = Rotations.Euler(6f * MathF.Sin(t * 1.3f), t * 25f, 5f * MathF.Cos(t * 1.1f));
    }
}
