using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>A label that rises through its parent's space and fades out, then goes back to its pool.</summary>
public sealed class FloatingText : Behaviour
{
    public float Life = 0.9f;

    /// <summary>Rise over its whole life, in the parent's units.</summary>
    public Vector3 Rise = new(0f, 45f, 0f);

    private TextMesh text = null!;
    private Vector3 start;
    private Color colour;
    private float age;
    private int launchFrame;

    internal EffectPool Pool { get; set; } = null!;

    /// <summary>True from launch until the label has faded and gone back to its pool.</summary>
    public bool Playing { get; private set; }

    /// <summary>Starts the label rising from where it now sits, in its present colour, and switches it on.</summary>
    public void Launch()
    {
        text = GetComponent<TextMesh>()!;
        start = Transform.LocalPosition;
        colour = text.Color;
        age = 0f;
        launchFrame = Runtime.Time.FrameCount;
        Playing = true;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Like an object made this frame, a label launched this frame first moves on the next.
        if (Runtime.Time.FrameCount == launchFrame) return;
        age += Runtime.Time.DeltaTime;
        var t = Mathf.Clamp01(age / Life);
        Transform.LocalPosition = start + Rise * (1f - (1f - t) * (1f - t));
        text.Color = colour with { A = colour.A * (1f - t * t * t) };
        if (age < Life) return;
        Playing = false;
        Pool.Return(this);
    }
}
