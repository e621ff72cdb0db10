using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Effects;

/// <summary>A loose tile rocks on the waves in a pulsing glow; once a raft has it, it lies still and plain.</summary>
[Presentation]
public sealed class LooseTileLook : Behaviour
{
    public Raft Tile = null!;

    /// <summary>The deck and what stands on it; the tile itself never moves for the look.</summary>
    public Transform Model = null!;

    /// <summary>The glow (and beacon) that marks the tile as a pick-up.</summary>
    public GameObject Glow = null!;
    public MeshRenderer GlowRenderer = null!;

    public float Height = 0.07f;
    public float Tilt = 3f;
    public float Speed = 1.6f;

    private float phase;
    private Color glow;

    protected override void Start()
    {
        phase = WaveMotion.Phase(Transform.Position);
        glow = GlowRenderer.Material.Color;
    }

    protected override void Update()
    {
        if (Tile.Equiped)
        {
            Model.LocalPosition = Vector3.Zero;
            Model.LocalRotation = Quaternion.Identity;
            Glow.SetActive(false);
            Enabled = false;
            return;
        }
        var (rise, roll) = WaveMotion.At(Runtime.Time.Time, phase, Speed, Height, Tilt);
        Model.LocalPosition = new Vector3(0f, rise, 0f);
        Model.LocalRotation = roll;
        var pulse = 0.5f + 0.5f * MathF.Sin((Runtime.Time.Time * Speed + phase) * 2.6f);
        GlowRenderer.Material.Color = glow.WithAlpha(glow.A * (0.7f + 0.3f * pulse));
        Glow.Transform.LocalScale = new Vector3(1f + 0.05f * pulse, 1f, 1f + 0.05f * pulse);
    }
}
