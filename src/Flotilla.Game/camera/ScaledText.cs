using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>Gives a world label a height in its parent's units, so it grows and shrinks with the panel it sits on.</summary>
[Presentation]
public sealed class ScaledText : Behaviour
{
    /// <summary>Height of a line in the local units of the label's object.</summary>
    public float Height = 24f;

    private TextMesh text = null!;

    protected override void Awake() => text = GetComponent<TextMesh>()!;

    protected override void LateUpdate() => text.Size = Height * Transform.LossyScale.Y;
}
