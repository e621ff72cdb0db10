using System.Collections.Concurrent;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;
using Flotilla.Game.Shared;
using static Flotilla.Game.Art.Shapes;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// Followers: little figures waiting at the ends of jetties that reach out from the islands, so rafts can see
/// them across the water and come near without running them down.
/// </summary>
internal static class Followers
{
    /// <summary>Followers stand a little larger than the crews, to read from the far camera.</summary>
    private const float FigureScale = 1.5f;

    /// <summary>A jetty runs from this share of its island's radius out to this far past the shore.</summary>
    private const float JettyFoot = 0.55f;
    public const float JettyReach = 1.8f;

    /// <summary>The last stretch of a jetty, where its follower waits, is left open to sight lines.</summary>
    private const float OpenTip = 1.3f;

    /// <summary>Deck height: a follower is placed standing on it.</summary>
    private const float DeckTop = GameManager.FollowerHeight;

    private static readonly Lazy<Mesh> mark = new(() => Meshes.Merge(
    [
        Piece(Meshes.Box(0.14f, 0.42f, 0.05f), new Vector3(0f, 0.34f, 0f), Color.White),
        Piece(Meshes.Box(0.14f, 0.13f, 0.05f), new Vector3(0f, 0f, 0f), Color.White),
    ], "Exclamation"));

    /// <summary>The scene's followers come from the template and go to the rafts that come near.</summary>
    public static void Build(GameManager gm)
    {
        gm.followerPrefab = FollowerTemplate.Template;
        Make("Followers").AddComponent<FollowerClaims>();
    }

    /// <summary>Two jetties on an island, either side of the way to the middle of the water, each with a follower spot at its end.</summary>
    public static void Jetties(GameObject island, float radius)
    {
        var p = island.Transform.Position;
        var toMiddle = MathF.Atan2(-p.X, -p.Z) * Mathf.Rad2Deg;
        foreach (var turn in (ReadOnlySpan<float>)[-50f, 50f]) Jetty(island.Transform.Parent!, p, radius, toMiddle + turn);
    }

    private static void Jetty(Transform holder, Vector3 centre, float radius, float yaw)
    {
        var jetty = Make("Jetty", holder, centre).Rotated(new Vector3(0f, yaw, 0f));
        jetty.Layer = Layers.Environment;
        float from = radius * JettyFoot, to = radius + JettyReach, length = to - from;
        jetty.Paint(jetties.GetOrAdd(radius, static r => JettyMesh(r)), Color.White);
        // Solid to rafts and their paths, but not over the tip, so a raft sees the follower standing there.
        var solid = length - OpenTip;
        jetty.With<BoxCollider>(c => (c.Center, c.Size) = (new Vector3(0f, 0f, from + solid / 2f), new Vector3(1.3f, 1.2f, solid)));
        Make("Follower Spot", jetty.Transform, new Vector3(0f, DeckTop, to - 0.6f), GameTags.SpawnPointFollower);
    }

    // One mesh for each island size, made at the first load: every load lays the same jetties.
    private static readonly ConcurrentDictionary<float, Mesh> jetties = new();

    private static Mesh JettyMesh(float radius)
    {
        float from = radius * JettyFoot, to = radius + JettyReach, length = to - from;
        var parts = new List<MeshPart> { Piece(Meshes.Box(1.3f, 0.14f, length), new Vector3(0f, DeckTop - 0.07f, from + length / 2f), Palette.Plank) };
        foreach (var side in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            foreach (var along in (ReadOnlySpan<float>)[to - 0.2f, to - 1.6f])
                parts.Add(Piece(Meshes.Cylinder(0.09f, 1.1f, 8), new Vector3(side, DeckTop - 0.55f, along), Palette.Log));
        return Meshes.Merge(parts, "Jetty");
    }

    /// <summary>A follower: a soldier figure, white and bare-headed until a raft claims it, with an exclamation mark over its head.</summary>
    public static GameObject Figure()
    {
        var root = Make("Follower", tag: GameTags.Walker);
        // Found by the computer rafts' looks across the water; nothing ever sails into it.
        root.With<SphereCollider>(c => (c.IsTrigger, c.Center, c.Radius) = (true, new Vector3(0f, 0.5f, 0f), 0.45f));
        root.AddComponent<NavMeshAgent>();
        var avatar = Make("Avatar", root.Transform);
        avatar.With<Animator>(a => a.Controller = Animations.Soldier);
        var model = Make("Model", avatar.Transform);
        var figure = Make("Figure", model.Transform).Scaled(new Vector3(FigureScale));
        Soldiers.Figure(figure, SoliderInfantry.Handgun, Color.White);
        var exclamation = Shape("Exclamation", root.Transform, mark.Value, Color.White, new Vector3(0f, 1.95f, 0f));
        exclamation.Transform.LocalScale = new Vector3(1.6f);
        exclamation.AddComponent<LookAtCamera>();
        var follower = root.AddComponent<Follower>();
        (follower.avatar, follower.exclamation) = (avatar, exclamation);
        return root;
    }
}
