using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>A label that rises through its parent's space and fades out, then goes.</summary>
public sealed class FloatingText : Behaviour
{
    public float Life = 0.9f;

    /// <summary>Rise over its whole life, in the parent's units.</summary>
    public Vector3 Rise = new(0f, 45f, 0f);

    private TextMesh text = null!;
    private Vector3 start;
    private Color colour;
    private float age;

    protected override void Start()
    {
        text = GetComponent<TextMesh>()!;
        start = Transform.LocalPosition;
        colour = text.Color;
    }

    protected override void Update()
    {
        age += Runtime.Time.DeltaTime;
        var t = Mathf.Clamp01(age / Life);
        Transform.LocalPosition = start + Rise * (1f - (1f - t) * (1f - t));
        text.Color = colour with { A = colour.A * (1f - t * t * t) };
        if (age >= Life) Runtime.Destroy(GameObject);
    }
}
