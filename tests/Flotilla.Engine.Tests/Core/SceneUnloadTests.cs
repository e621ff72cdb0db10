/*
 * Checks that code run while an object dies can tell a scene change from a death during play. A
 * behaviour records the runtime's flag in its destroy callback and spawns a leftover only during
 * play, so one object is destroyed by hand and the other by reloading the scene.
 */
namespace Flotilla.Engine.Tests.Core;

public sealed class SceneUnloadTests
{
    private sealed class Spawner : Behaviour
    {
        public readonly List<bool> Unloading = [];

        protected internal override void OnDestroy()
        {
            Unloading.Add(Runtime.IsUnloadingScene);
            if (!Runtime.IsUnloadingScene) new GameObject(Runtime, "Left behind");
        }
    }

    [Fact]
    public void Destroy_callbacks_tell_a_scene_ending_from_a_death_in_play_so_nothing_leaks_into_the_next_scene()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scenes.Register("Sea", r =>
        {
            new GameObject(r, "Dies in play").AddComponent<Spawner>();
            new GameObject(r, "Dies with the scene").AddComponent<Spawner>();
        });
        host.Load("Sea");
        // Both behaviours are fetched up front, because their lists are read after the objects can
        // no longer be found.
        var inPlay = rt.Find("Dies in play")!.GetComponent<Spawner>()!;
        var withScene = rt.Find("Dies with the scene")!.GetComponent<Spawner>()!;
        rt.Destroy(inPlay.GameObject);
        host.Step();
        Assert.NotNull(rt.Find("Left behind"));

        rt.LoadScene("Sea");
        host.Step();

        Assert.Equal([false], inPlay.Unloading);
        Assert.Equal([true], withScene.Unloading);
        Assert.False(rt.IsUnloadingScene);
        Assert.Null(rt.Find("Left behind"));
        // The two objects of the freshly built scene; the leftover went with the old one.
        Assert.Equal(2, rt.LiveObjectCount);
    }
}
