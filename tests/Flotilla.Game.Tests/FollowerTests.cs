/*
 * Checks how a follower picks a goal and a master, and what it shows when it has one. The first
 * test needs only a small stage with waypoints; the others run the real level through Level,
 * stepping its clock between an action and its check. Followers are told apart by tag, body
 * colour, exclamation mark and Master. The last test moves rafts around a jetty and also reads the
 * ownership count out of the runtime's report, so it covers the same change of master from both
 * sides.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class FollowerTests
{
    /// <summary>
    /// GetComponent is forgiven its null here because the template is expected to carry a Follower;
    /// if it did not, the tests would fail at their first use of the result.
    /// </summary>
    private static Follower Place(Runtime runtime, Vector3 at) =>
        runtime.Instantiate(FollowerTemplate.Template, at, Quaternion.Identity).GetComponent<Follower>()!;

    /// <summary>
    /// Looks the renderer up by the name "Body", so renaming that part in the template makes First
    /// throw in the tests that compare colours.
    /// </summary>
    private static Color BodyColour(Follower f) =>
        f.GameObject.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Body").Material.Color;

    [Fact]
    public void Among_exactly_three_waypoints_a_follower_takes_the_farthest_as_its_goal()
    {
        using var stage = new CameraStage();
        // The waypoints must stand before the follower is placed, because its goal is read
        // straight after Instantiate with no frame in between. The farthest, 30, is neither first
        // nor last in the list, so a choice by order would fail.
        foreach (var x in new[] { 5f, 30f, 12f })
            new GameObject("Waypoint") { Tag = GameTags.Waypoint }.Transform.Position = new Vector3(x, 0f, 0f);
        var follower = Place(stage.Runtime, new Vector3(0f, 0.5f, 0f));
        Assert.Equal(new Vector3(30f, 0f, 0f), follower.NextWaypoint);
        Assert.Equal(GameTags.Walker, follower.GameObject.Tag);
        Assert.Equal(Color.White, BodyColour(follower));
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(1f, true)]
    public void Only_a_ready_follower_takes_a_master_and_then_wears_its_colour(float after, bool taken)
    {
        using var level = new Level();
        var player = level.Player;
        var follower = Place(level.Runtime, player.Transform.Position + new Vector3(0f, 0f, 8f));
        player.SetHat((int)Hat.TOP);
        // The wait decides the case: after 0.4 s SetMaster must be ignored and the follower stays
        // a white walker, after 1 s it must be accepted.
        level.Seconds(after);
        follower.SetMaster(player.GameObject);
        level.Step();

        Assert.Equal(taken, follower.Master == player.GameObject);
        Assert.Equal(taken ? GameTags.Follower : GameTags.Walker, follower.GameObject.Tag);
        Assert.Equal(taken ? player.Colour : Color.White, BodyColour(follower));
        Assert.Equal(taken, follower.exclamation.ActiveSelf);
        // The player's hat was set before SetMaster, and a taken follower must have one object
        // under its head; one that was refused has none.
        Assert.Equal(taken ? 1 : 0, follower.GameObject.GetComponentsInChildren<Transform>().Single(t => t.Name == "Head").ChildCount);
        if (taken)
        {
            Assert.Equal(2f, follower.DesiredDistance, 0.1f);
            Assert.Equal(player.Colour, follower.exclamation.GetComponent<MeshRenderer>()!.Material.Color);
        }
    }

    [Fact]
    public void A_second_master_keeps_the_mark_up_until_a_second_after_it()
    {
        using var level = new Level();
        var follower = Place(level.Runtime, new Vector3(0f, 0.5f, -30f));
        level.Seconds(1f);
        follower.SetMaster(level.Player.GameObject);
        // The second call comes 0.5 s after the first. The check 0.9 s later is therefore 1.4 s
        // after the first call, when a timer left over from it would already have hidden the mark.
        level.Seconds(0.5f);
        follower.SetMaster(level.Player.GameObject);
        level.Seconds(0.9f);
        Assert.True(follower.exclamation.ActiveSelf, "up 0.9 s after the second call");
        level.Seconds(0.2f);
        Assert.False(follower.exclamation.ActiveSelf, "down 1.1 s after it");
    }

    private static int FollowersOwned(Level level)
    {
        using var json = new MemoryStream();
        // The inner using ends before the stream is read, since the writer holds text back until
        // it is flushed or disposed.
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            foreach (var contributor in level.Runtime.ReportContributors) contributor.WriteFacts(writer);
            writer.WriteEndObject();
        }
        // Parsing fails unless the contributors together give one valid JSON object, and
        // GetProperty throws if none of them writes followersOwned.
        return JsonDocument.Parse(Encoding.UTF8.GetString(json.ToArray())).RootElement.GetProperty("followersOwned").GetInt32();
    }

    [Fact]
    public void Followers_wait_on_the_jetties_and_go_to_the_nearest_raft_that_comes_close()
    {
        using var level = new Level();
        level.Started().WithoutEnemies();
        level.Seconds(3f);
        var followers = level.Runtime.FindObjectsOfType<Follower>();
        Assert.Equal(GameManagerBatch, followers.Count);
        var spots = level.Runtime.FindGameObjectsWithTag(GameTags.SpawnPointFollower).Select(s => s.Transform.Position).ToList();
        foreach (var f in followers)
        {
            var p = f.Transform.Position;
            // Height is left out of the comparison: X and Z must match a spawn point, while Y may
            // differ.
            Assert.Contains(spots, s => Vector2.Distance(new(s.X, s.Z), new(p.X, p.Z)) < 1e-3f);
            Assert.False(level.Runtime.Navigation.IsWalkable(p), "a follower stands off the open water");
            Assert.Equal(GameTags.Walker, f.GameObject.Tag);
        }
        Assert.Equal(0, FollowersOwned(level));

        // The player's raft sails up to the nearest jetty's end, as near as the water lets it.
        var follower = followers.MinBy(f => f.Transform.Position.Length())!;
        var player = level.Player;
        var at = follower.Transform.Position;
        // Tries 72 points, 5 degrees apart, on a circle of radius 3.6 around the follower and
        // takes the first on open water. First throws if the whole ring is blocked.
        var dock = Enumerable.Range(0, 72).Select(i => at + 3.6f * new Vector3(MathF.Cos(i * 5f * Mathf.Deg2Rad), 0f, MathF.Sin(i * 5f * Mathf.Deg2Rad)))
            .First(level.Runtime.Navigation.IsWalkable);
        player.Transform.Position = dock with { Y = player.Transform.Position.Y };
        level.Seconds(0.5f);
        Assert.Same(player.GameObject, follower.Master);
        Assert.Equal(player.Colour, BodyColour(follower));
        Assert.True(follower.exclamation.ActiveSelf);
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.Normalize((dock - at) with { Y = 0f })) > 0.95f, "it turns to watch its raft");
        Assert.Equal(1, FollowersOwned(level));

        // An enemy raft closer still takes it away.
        level.Gm.SpawnEnemy();
        var enemy = level.Gm.Runners[^1];
        // The enemy lands 0.9 * 3.6 = 3.24 units from the follower and the player is moved back to
        // 1.5 * 3.6 = 5.4, so the enemy is clearly the nearer one.
        enemy.Transform.Position = follower.Transform.Position + (dock - at) * 0.9f;
        player.Transform.Position = dock + (dock - at) * 0.5f;
        level.Seconds(0.5f);
        Assert.Same(enemy, follower.Master);
        Assert.Equal(enemy.GetComponent<Runner>()!.Colour, BodyColour(follower));
        // The follower still has a master, but the count falls back to 0 because followersOwned
        // counts the player's followers and not an enemy's.
        Assert.Equal(0, FollowersOwned(level));
    }

    private const int GameManagerBatch = Match.GameManager.FollowerBatch;
}
