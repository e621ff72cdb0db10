using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Effects;

/// <summary>The "YOU" tag over the player's raft, in the colour its flag flies, so the raft reads as the player's at a glance.</summary>
[Presentation]
public sealed class PlayerMarker : Behaviour
{
    public const string Text = "YOU";

    public Runner Raft = null!;

    private TextMesh label = null!;
    private MeshRenderer flag = null!;

    protected override void Start()
    {
        label = GetComponent<TextMesh>()!;
        flag = Raft.Flag.GetComponent<MeshRenderer>()!;
    }

    protected override void LateUpdate() => label.Color = flag.Material.Color;
}
