using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Match;

/// <summary>How a fight of the player's raft came out.</summary>
public enum FightOutcome
{
    None,
    Won,
    Lost,
}

/// <summary>
/// Follows the player's fights one at a time: a fight starts when the player's raft is stopped with an
/// opponent framed by the battle camera, and is won or lost by which of the two sinks.
/// </summary>
public sealed class FightWatch
{
    /// <summary>The raft being fought, until the fight is settled.</summary>
    public Runner? Opponent { get; private set; }

    /// <summary>The opponent of the fight settled last.</summary>
    public Runner? LastOpponent { get; private set; }

    /// <summary>Drops a fight cut short, by a scene load for instance: it is neither won nor lost.</summary>
    public void Forget() => Opponent = null;

    /// <summary>Looks at the fight once; returns how it ended if it ended since the last look.</summary>
    public FightOutcome Step(Runner? player)
    {
        if (Opponent is null)
        {
            if (player is { IsDestroyed: false, StopForFight: true } && MultipleCameraTarget.instance is { targets.Count: > 1 } camera)
                Opponent = camera.targets[1].GetComponent<Runner>();
            return FightOutcome.None;
        }
        var outcome = !player.Exists() ? FightOutcome.Lost : Opponent.Exists() ? FightOutcome.None : FightOutcome.Won;
        if (outcome != FightOutcome.None) (LastOpponent, Opponent) = (Opponent, null);
        return outcome;
    }
}
