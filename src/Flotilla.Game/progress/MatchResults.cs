using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>
/// Ends a match and shows its results: when the player's raft is lost, or when the continue control of the
/// level-complete panel is pressed after a whole level. Between missions that control starts the next one.
/// </summary>
public sealed class MatchResults : Behaviour
{
    public const string LostTitle = "YOUR RAFT SANK";
    public const string ClearedTitle = "LEVEL CLEARED!";

    internal UIManager ui = null!;
    internal GameManager gameManager = null!;
    internal Label title = null!;

    /// <summary>The upgrade screen, hidden once the level is cleared: upgrades last only for this scene.</summary>
    internal GameObject upgrades = null!;

    private Runner player = null!;
    private bool holding;

    /// <summary>True once the results are up.</summary>
    public bool Shown { get; private set; }

    private bool LevelCleared => gameManager.Progress >= 1f;

    protected override void Start() => player = gameManager.Player.GetComponent<Runner>()!;

    protected override void LateUpdate()
    {
        if (upgrades.ActiveSelf == LevelCleared) upgrades.SetActive(!LevelCleared);
        // Between missions the raft holds still, so the keys and clicks that work the panel do not steer it.
        var panelOpen = gameManager.LevelCompletePanel.ActiveSelf;
        if (panelOpen == holding) return;
        holding = panelOpen;
        if (!Shown) GameManager.Paused = panelOpen;
    }

    /// <summary>The level-complete panel's control: the next mission, or after the fifth the results.</summary>
    public void Continue()
    {
        if (!LevelCleared)
        {
            gameManager.StartGameForNextMission();
            return;
        }
        // The level rises here, once: "Again" then opens the next level through "Game Scene".
        gameManager.NextLevel();
        Show(ClearedTitle);
    }

    /// <summary>The player's raft is lost.</summary>
    public void RaftLost() => Show(LostTitle);

    private void Show(string heading)
    {
        if (Shown) return;
        Shown = true;
        var place = Place();
        gameManager.TimeUp();
        var settings = Runtime.Settings;
        var games = settings.GetInt(SettingsKeys.TotalGames);
        var average = games > 0 ? settings.GetFloat(SettingsKeys.TotalScore) / games : 0f;
        title.Text = heading;
        ui.ShowGameOver(player.score, settings.GetFloat(SettingsKeys.BestScore), MathF.Round(average, 1), place);
    }

    /// <summary>The player's place; a sunk raft comes after every raft still on the water.</summary>
    public int Place() =>
        player.Exists() ? gameManager.CalculatePlace() : Runtime.FindGameObjectsWithTag(GameTags.Runner).Count + 1;
}
