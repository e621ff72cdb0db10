using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>
/// Debug view, switched by <see cref="Toggle"/>: a see-through red sphere round every raft, as wide as the
/// reach of its search for followers, with a ring where it meets the water.
/// </summary>
public sealed class AggroView : Behaviour
{
    public const Key Toggle = Key.F3;

    public static readonly Color SphereColour = new(1f, 0f, 0f, 0.25f);
    private static readonly Color RingColour = new(1f, 0.15f, 0.1f, 0.9f);
    private const int RingPoints = 48;

    private static readonly Lazy<Mesh> sphere = new(() => Meshes.Sphere(1f, 24, 14));
    private static readonly Vector3[] ring = [.. Enumerable.Range(0, RingPoints).Select(i =>
        new Vector3(MathF.Cos(i * MathF.Tau / RingPoints), 0f, MathF.Sin(i * MathF.Tau / RingPoints)))];

    private readonly Dictionary<Runner, Transform> spheres = [];
    private readonly List<Runner> gone = [];

    /// <summary>Whether the spheres are shown.</summary>
    public bool Showing { get; private set; }

    /// <summary>The sphere drawn round a raft, while shown.</summary>
    public Transform? SphereOf(Runner raft) => spheres.GetValueOrDefault(raft);

    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Toggle)) return;
        Showing = !Showing;
        if (Showing) return;
        foreach (var s in spheres.Values) Runtime.Destroy(s.GameObject);
        spheres.Clear();
    }

    // After the rafts have moved for this frame.
    protected override void LateUpdate()
    {
        if (!Showing) return;
        foreach (var raft in Runtime.FindObjectsOfType<Runner>())
            if (!spheres.ContainsKey(raft)) spheres[raft] = NewSphere();
        foreach (var (raft, s) in spheres)
        {
            if (raft.IsDestroyed)
            {
                gone.Add(raft);
                continue;
            }
            var at = raft.Transform.Position;
            s.Position = at;
            s.LocalScale = new Vector3(raft.aggroRadius);
            // The ring lies on the water, however high the raft floats.
            s.GetChild(0).Position = at with { Y = 0.05f };
        }
        foreach (var raft in gone)
        {
            Runtime.Destroy(spheres[raft].GameObject);
            spheres.Remove(raft);
        }
        gone.Clear();
    }

    private Transform NewSphere()
    {
        var go = new GameObject("Aggro Sphere");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = sphere.Value;
        renderer.Material = new Material(SphereColour, MaterialShader.SeeThrough);

        var water = new GameObject("Water Line");
        water.Transform.SetParent(go.Transform, worldPositionStays: false);
        var line = water.AddComponent<LineRenderer>();
        (line.Positions, line.UseWorldSpace, line.Loop, line.Width, line.Color) = ([.. ring], false, true, 0.1f, RingColour);
        return go.Transform;
    }
}
