/*
 * Follows scene switches through the callbacks they cause. Scenes are registered as builder
 * functions, Probe objects write to one shared journal, and a headless host advances the runtime
 * frame by frame. A requested load takes effect only once the running frame is over, and a request
 * for an unregistered name leaves the active scene alone.
 */
namespace Flotilla.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_keeps_survivors_and_builds_the_new_scene_whole()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var rt = host.Runtime;
        var journal = new List<string>();
        rt.Scenes.Register("One", r =>
        {
            Probe.On(new GameObject(r, "Old"), "Old", journal);
            var keeper = new GameObject(r, "Keeper");
            Probe.On(keeper, "Keeper", journal);
            r.DontDestroyOnLoad(keeper);
        });
        rt.Scenes.Register("Two", r =>
        {
            var a = new GameObject(r, "NewA");
            var b = new GameObject(r, "NewB");
            // Awake of the first object already sees the second one: the scene is built before anything wakes.
            Probe.On(a, "NewA", journal).OnAwake = _ => journal.Add(r.Find("NewB") is null ? "B missing" : "B present");
            Probe.On(b, "NewB", journal);
        });
        host.Load("One");
        host.Step();
        // The first scene's own start-up calls are dropped, leaving just the frame that switches
        // scenes.
        journal.Clear();

        // This probe keeps its own private journal, so its callbacks do not show up in the shared
        // one.
        var loader = new GameObject("Loader").AddComponent<Probe>();
        loader.OnFrame = _ => rt.LoadScene("Two");
        host.Step();

        Assert.Equal("Two", rt.ActiveSceneName);
        // Both old objects still get LateUpdate after the load was requested in Update, and only
        // Old is then taken down. Fixed steps are filtered out because their number is not the
        // point here.
        Assert.Equal(["Old.Update", "Keeper.Update", "Old.LateUpdate", "Keeper.LateUpdate",
                      "Old.OnDisable", "Old.OnDestroy",
                      "NewA.Awake", "B present", "NewA.OnEnable", "NewB.Awake", "NewB.OnEnable"],
            journal.Where(e => !e.StartsWith("Keeper.Fixed") && !e.StartsWith("Old.Fixed")));
        Assert.NotNull(rt.Find("Keeper"));
        Assert.Null(rt.Find("Old"));
        Assert.Null(rt.Find("Loader"));
        // Three are left: Keeper, NewA and NewB.
        Assert.Equal(3, rt.LiveObjectCount);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        using var host = new HeadlessHost();
        host.Load(Runtime.EmptySceneName);
        host.Runtime.LoadScene("Nope");
        host.Step();
        Assert.Equal(Runtime.EmptySceneName, host.Runtime.ActiveSceneName);
        Assert.Contains(host.Runtime.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("\"Nope\""));
    }
}
