using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Match;

/// <summary>
/// The busiest mission of the fight level, autoplayed: as each mission starts, the water is topped up to ten
/// enemy rafts on top of the mission's full placements, through the scene's own start operation.
/// </summary>
internal sealed class BusiestMission
{
    private readonly Engine.Runtime runtime;
    private GameManager? watched;
    private bool running;

    public BusiestMission(Engine.Runtime runtime, ulong seed)
    {
        this.runtime = runtime;
        GameScenes.Register(runtime);
        runtime.Input.Source = new Autoplayer(runtime, seed);
        runtime.LoadSceneNow(SceneNames.GameplayLevel);
    }

    /// <summary>Missions started so far, each topped up with enemy rafts.</summary>
    public int Fills { get; private set; }

    /// <summary>Call after every frame.</summary>
    public void AfterFrame()
    {
        var gm = GameManager.instance;
        if (gm is null) return;
        if (gm != watched) (watched, running) = (gm, false);
        var now = !gm.StopTimer;
        if (now && !running)
        {
            gm.StartGameWithEnemy();
            Fills++;
        }
        running = now;
    }

    /// <summary>True while the player's raft is stopped for a fight or the wait after it.</summary>
    public bool FightOn => GameManager.instance?.Player.GetComponent<Flotilla.Game.Rafts.Runner>() is { IsDestroyed: false, StopForFight: true };

    public MatchStatistics Statistics => runtime.ReportContributors.OfType<MatchReport>().Single().Statistics;
}
