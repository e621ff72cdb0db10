using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Tests;

/// <summary>A goal chosen by rank among the waypoints is the one a full, stable sort by distance puts there.</summary>
public sealed class WaypointRankTests
{
    public static TheoryData<float[]> Layouts => new()
    {
        { [5f, 1f, 4f, 2f, 3f, 9f] },
        // Equally far ones, near and at the rank asked for: the one made first comes first.
        { [2f, 1f, 2f, 1f, 2f, 2f, 3f] },
        { [7f, 7f, 7f, 7f, 7f] },
        { [3f, 2f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_waypoint_at_a_rank_is_the_one_a_stable_sort_puts_there(float[] distances)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var made = new List<GameObject>();
        host.Runtime.Scenes.Register("Waypoints", _ =>
        {
            for (var i = 0; i < distances.Length; i++)
            {
                // Round the point from different sides, so equal distances come from different positions.
                var angle = i * 1.3f;
                made.Add(Make("Waypoint", tag: GameTags.Waypoint, at: new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distances[i]));
            }
            Make("Waypoint", tag: GameTags.Waypoint, at: Vector3.Zero).SetActive(false);
        });
        host.Load("Waypoints");
        var sorted = new List<GameObject>(made);
        StableSort.SortBy(sorted, Vector3.Zero, static (w, at) => Vector3.Distance(at, w.Transform.Position));

        for (var rank = 0; rank <= made.Count; rank++)
            Assert.Same(rank < sorted.Count ? sorted[rank] : null, Waypoints.Ranked(host.Runtime, Vector3.Zero, rank));
    }
}
