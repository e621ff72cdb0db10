using Flotilla.Engine;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Rafts;

/// <summary>The raft's colours.</summary>
public sealed partial class Runner
{
    /// <summary>Paints the player's flag, and in the cannon level its cannon's marks and shots, in the stored flag colour.</summary>
    public void UpdateColor()
    {
        var colour = colors[Runtime.Settings.GetInt(SettingsKeys.CurrentColor)];
        PaintFlag(colour);
        if (InProjectileLevel) PaintCannon(colour);
    }

    private void PaintFlag(Color colour) => Flag.GetComponent<MeshRenderer>()!.Material.Color = colour;
}
