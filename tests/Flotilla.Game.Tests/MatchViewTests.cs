/*
 * Loads each gameplay scene into a bare headless host and checks its opening view: first the
 * camera and its helpers after a single frame, then the settled zoom and the followers after five
 * seconds.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class MatchViewTests
{
    [Theory]
    [InlineData(SceneNames.GameplayLevel)]
    [InlineData(SceneNames.GameplayProjectile)]
    public void A_gameplay_scene_opens_wide_sees_through_to_the_raft_marks_the_boss_and_puts_followers_on_the_jetties(string scene)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5, ScreenSize = new Vector2(1280, 720) }, Level.Frame);
        GameScenes.Register(host.Runtime);
        host.Load(scene);
        host.Step();
        var cam = host.Runtime.MainCamera!;
        // Must be read this early, since the camera zooms in to maxZoom during the seconds that
        // follow.
        Assert.True(cam.FieldOfView > 60f, $"opens wide, at {cam.FieldOfView}");
        Assert.Same(host.Runtime.Find(ObjectNames.Player), cam.GetComponent<ClearSight>()!.target);
        Assert.NotNull(Indicator.instance);

        host.RunSeconds(5f);
        // The last argument is a tolerance, so the zoom may still be half a degree off.
        Assert.Equal(MultipleCameraTarget.instance!.maxZoom, cam.FieldOfView, 0.5f);
        Assert.Equal(Match.GameManager.FollowerBatch, host.Runtime.FindObjectsOfType<Follower>().Count);
    }
}
