using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

/// <summary>The real fight level on the headless host, one physics step per frame.</summary>
internal sealed class Level : IDisposable
{
    public const float Frame = 0.02f;

    /// <param name="scene">Another name to open the fight level's water under, where the rules go by the scene's name.</param>
    public Level(Vector2? screen = null, ulong seed = 7, string scene = SceneNames.GameplayLevel)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, ScreenSize = screen ?? new Vector2(1280, 720) }, Frame);
        GameScenes.Register(Runtime);
        if (!Runtime.Scenes.Contains(scene)) Runtime.Scenes.Register(scene, GameplayLevel.Build);
        Host.Load(scene);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ScriptedInput Input => Host.Input;

    public GameManager Gm => Runtime.Find(ObjectNames.GameManager)!.GetComponent<GameManager>()!;

    public Runner Player => Runtime.Find(ObjectNames.Player)!.GetComponent<Runner>()!;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Presents the frames as the window does, drawing nothing, for tests of what is drawn.</summary>
    public Level Presented()
    {
        Host.Presenting = true;
        return this;
    }

    /// <summary>Runs until the scene's own event has started the first mission.</summary>
    public Level Started()
    {
        Step();
        Assert.True(Gm.StopTimer);
        Assert.True(Host.RunUntil(() => !Gm.StopTimer, 1000), "the first mission never started");
        return this;
    }

    /// <summary>Holds back the scene's own events (the first mission, the enemy rafts), so a test sets out the water itself.</summary>
    public Level HeldBack()
    {
        foreach (var name in new[] { GameplayLevel.MissionStart, GameplayLevel.EnemiesArrive })
            Runtime.Find(name)?.GetComponent<Game.Flow.OnEnableScript>()!.CancelInvoke();
        Step();
        return this;
    }

    /// <summary>Takes the enemy rafts off the water and holds back those still to come, for tests that set up their own.</summary>
    public Level WithoutEnemies()
    {
        Runtime.Find(GameplayLevel.EnemiesArrive)?.GetComponent<Game.Flow.OnEnableScript>()!.CancelInvoke();
        foreach (var raft in Gm.Runners.Skip(1)) Runtime.Destroy(raft);
        Gm.Runners.RemoveRange(1, Gm.Runners.Count - 1);
        Step();
        return this;
    }

    public void Dispose() => Host.Dispose();
}
