using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Progress;

/// <summary>
/// Keeps the match display current: the seconds left on the countdown bar, the player's score and place.
/// The player's score is what the player's raft has sunk: rafts beaten in fights and whatever its shots
/// destroyed.
/// </summary>
public sealed class MatchDisplay : Behaviour
{
    /// <summary>Seconds between two looks at the place: it sorts every raft.</summary>
    public const float PlaceInterval = 0.5f;

    internal UIManager ui = null!;
    internal GameManager gameManager = null!;

    private readonly FightWatch fights = new();
    private Runner player = null!;
    private int shownSeconds = int.MinValue;

    /// <summary>Rafts the player's raft has beaten in fights in this scene.</summary>
    public int RaftsSunk { get; private set; }

    protected override void Start()
    {
        player = gameManager.Player.GetComponent<Runner>()!;
        InvokeRepeating(nameof(RefreshPlace), 0f, PlaceInterval);
    }

    protected override void Update()
    {
        if (fights.Step(player) == FightOutcome.Won) RaftsSunk++;
        if (player.Exists()) player.score = RaftsSunk + gameManager.TotalDeath;
        ui.UpdateScore(player.score);

        if (!gameManager.StopTimer && gameManager.Speed > 0f)
        {
            var seconds = (int)MathF.Ceiling(gameManager.TimerImg.FillAmount / gameManager.Speed);
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                ui.SetTimeLeft(seconds);
            }
        }
    }

    /// <summary>The running place, while the player's raft is afloat: a sunk raft's place is settled by the results.</summary>
    public void RefreshPlace()
    {
        if (player.Exists()) ui.UpdatePlace();
    }
}
