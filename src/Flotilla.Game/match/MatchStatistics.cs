using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Match;

/// <summary>
/// Counts what happens over a whole run, across scene loads, by watching the match after every physics step:
/// the player's fights as <see cref="FightWatch"/> sees them; a mission is complete each time the level
/// progress grows by a step.
/// </summary>
public sealed class MatchStatistics : IFixedStepSystem
{
    private GameManager? watched;
    private float lastProgress;
    private Runner? player;
    private readonly FightWatch fights = new();

    public int MissionsCompleted { get; private set; }

    public int FightsWon { get; private set; }

    public int FightsLost { get; private set; }

    public int BossesBeaten { get; private set; }

    public void Step(float deltaTime)
    {
        var gm = GameManager.Of(Runtime.Current);
        if (gm is null)
        {
            (watched, player) = (null, null);
            fights.Forget();
            return;
        }
        if (gm != watched)
        {
            // A new scene: a fight cut short by the load is neither won nor lost.
            (watched, lastProgress) = (gm, gm.Progress);
            fights.Forget();
            player = gm.Player.GetComponent<Runner>();
        }

        if (gm.Progress > lastProgress)
            MissionsCompleted += Math.Max(1, (int)MathF.Round((gm.Progress - lastProgress) / GameManager.MissionProgress));
        lastProgress = gm.Progress;

        switch (fights.Step(player))
        {
            case FightOutcome.Lost:
                FightsLost++;
                break;
            case FightOutcome.Won:
                FightsWon++;
                if (fights.LastOpponent!.Boss) BossesBeaten++;
                break;
        }
    }
}
