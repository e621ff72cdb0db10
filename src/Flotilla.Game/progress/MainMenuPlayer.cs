using Flotilla.Engine;

namespace Flotilla.Game.Progress;

/// <summary>The menu's preview raft in the stored flag colour, and a scene load at once.</summary>
public sealed class MainMenuPlayer : Behaviour
{
    public Color[] colors = [];
    public GameObject Flag = null!;

    protected override void Start() => UpdateColor();

    /// <summary>The flag shows the stored flag colour.</summary>
    public void UpdateColor() =>
        Flag.GetComponent<MeshRenderer>()!.Material.Color = colors[Runtime.Settings.GetInt(SettingsKeys.CurrentColor)];

    /// <summary>Loads the scene at once, with no fade.</summary>
    public void LoadLevel(string LevelName) => Runtime.LoadScene(LevelName);
}
