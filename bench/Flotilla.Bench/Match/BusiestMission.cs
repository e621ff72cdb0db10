using Flotilla.Engine;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Match;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Bench.Match;

/// <summary>
/// The busiest mission of the fight level, autoplayed: each time a match's first mission has started, ten
/// enemy rafts join the full placements. A failed or finished level that reloads the scene is filled again.
/// </summary>
internal sealed class BusiestMission
{
    private readonly Engine.Runtime runtime;
    private GameManager? filled;

    public BusiestMission(Engine.Runtime runtime, ulong seed)
    {
        this.runtime = runtime;
        GameScenes.Register(runtime);
        runtime.Input.Source = new Autoplayer(runtime, seed);
        runtime.LoadSceneNow(SceneNames.GameplayLevel);
    }

    /// <summary>Times the water was filled with the ten enemy rafts.</summary>
    public int Fills { get; private set; }

    /// <summary>Call after every frame.</summary>
    public void AfterFrame()
    {
        var gm = GameManager.instance;
        if (gm is null || gm == filled || gm.StopTimer) return;
        filled = gm;
        for (var i = 0; i < 10; i++) gm.SpawnEnemy();
        Fills++;
    }

    public MatchStatistics Statistics => runtime.ReportContributors.OfType<MatchReport>().Single().Statistics;
}
