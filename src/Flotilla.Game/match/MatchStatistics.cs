using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Match;

/// <summary>
/// Counts what happens over a whole run, across scene loads, by watching the match after every physics step:
/// a fight starts when the player's raft is stopped with an opponent framed, and is won or lost by which of
/// the two sinks; a mission is complete each time the level progress grows by a step.
/// </summary>
public sealed class MatchStatistics : IFixedStepSystem
{
    private GameManager? watched;
    private float lastProgress;
    private Runner? player;
    private Runner? opponent;

    public int MissionsCompleted { get; private set; }

    public int FightsWon { get; private set; }

    public int FightsLost { get; private set; }

    public int BossesBeaten { get; private set; }

    public void Step(float deltaTime)
    {
        var gm = GameManager.instance;
        if (gm is null || gm.IsDestroyed)
        {
            (watched, player, opponent) = (null, null, null);
            return;
        }
        if (gm != watched)
        {
            // A new scene: a fight cut short by the load is neither won nor lost.
            (watched, lastProgress, opponent) = (gm, gm.Progress, null);
            player = gm.Player.GetComponent<Runner>();
        }

        if (gm.Progress > lastProgress)
            MissionsCompleted += Math.Max(1, (int)MathF.Round((gm.Progress - lastProgress) / GameManager.MissionProgress));
        lastProgress = gm.Progress;

        if (opponent is not null) Settle();
        else if (player is { IsDestroyed: false, StopForFight: true } && MultipleCameraTarget.instance is { targets.Count: > 1 } camera)
            opponent = camera.targets[1].GetComponent<Runner>();
    }

    private void Settle()
    {
        if (!player.Exists())
        {
            FightsLost++;
            opponent = null;
        }
        else if (!opponent.Exists())
        {
            FightsWon++;
            if (opponent!.Boss) BossesBeaten++;
            opponent = null;
        }
    }
}
