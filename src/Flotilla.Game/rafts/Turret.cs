using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>The turret of a turret tile: its strength is drawn once, when it is made, and shows in its paint.</summary>
public sealed class Turret : Behaviour
{
    /// <summary>The power levels the paint knows, weakest first.</summary>
    public static readonly float[] PaintedPowers = [0.2f, 0.4f, 0.6f];

    /// <summary>The turret's animation; runs once its tile is on the player's raft.</summary>
    public Animator TurrentAnim = null!;

    /// <summary>The painted body.</summary>
    public MeshRenderer TurretMesh = null!;

    /// <summary>Paint for each of <see cref="PaintedPowers"/>.</summary>
    public Color[] colors = [];

    /// <summary>The powers a turret may be made with.</summary>
    public float[] Powers = [];

    public float CurrentPower;

    protected override void Awake()
    {
        CurrentPower = Powers[Runtime.Random.Int(0, Powers.Length - 1)];
        if (PowerLevel(CurrentPower) is { } level) TurretMesh.Material.Color = colors[level];
    }

    /// <summary>Which of <see cref="PaintedPowers"/> a power is exactly, if any.</summary>
    public static int? PowerLevel(float power)
    {
        var level = Array.IndexOf(PaintedPowers, power);
        return level < 0 ? null : level;
    }

    public void DestroyItSelf() => Runtime.Destroy(GameObject);
}
