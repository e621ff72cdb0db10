using Flotilla.Engine;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Rafts;

/// <summary>The raft's colours.</summary>
public sealed partial class Runner
{
    /// <summary>Paints the player's flag in the stored flag colour.</summary>
    public void UpdateColor() => PaintFlag(colors[Runtime.Settings.GetInt(SettingsKeys.CurrentColor)]);

    private void PaintFlag(Color colour) => Flag.GetComponent<MeshRenderer>()!.Material.Color = colour;
}
