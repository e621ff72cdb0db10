using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Match;

/// <summary>
/// The busiest mission of a gameplay level, autoplayed. In the fight level, as each mission starts, the water is
/// topped up to ten enemy rafts on top of the mission's full placements, through the scene's own start
/// operation; the cannon level keeps itself that full, its rafts and barrels placed again every few seconds up
/// to their caps, with balls in the air whenever two rafts' aim meets.
/// </summary>
internal sealed class BusiestMission
{
    private readonly Engine.Runtime runtime;
    private readonly bool cannonLevel;
    private readonly List<GameObject> balls = [];
    private GameManager? watched;
    private bool running;

    public BusiestMission(Engine.Runtime runtime, ulong seed, string scene)
    {
        this.runtime = runtime;
        cannonLevel = scene == SceneNames.GameplayProjectile;
        GameScenes.Register(runtime);
        runtime.Input.Source = new Autoplayer(runtime, seed);
        runtime.LoadSceneNow(scene);
    }

    /// <summary>Missions started so far, in the fight level each topped up with enemy rafts.</summary>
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
            if (!cannonLevel) gm.StartGameWithEnemy();
            Fills++;
        }
        running = now;
    }

    /// <summary>
    /// True while the player's raft is stopped for a fight or the wait after it; in the cannon level, while a
    /// ball is in the air.
    /// </summary>
    public bool FightOn
    {
        get
        {
            if (!cannonLevel)
                return GameManager.instance?.Player.GetComponent<Flotilla.Game.Rafts.Runner>() is { IsDestroyed: false, StopForFight: true };
            runtime.FindGameObjectsWithTag(GameTags.CannonBall, balls);
            return balls.Count > 0;
        }
    }

    public MatchStatistics Statistics => runtime.ReportContributors.OfType<MatchReport>().Single().Statistics;
}
