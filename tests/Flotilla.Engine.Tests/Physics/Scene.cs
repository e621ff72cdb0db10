/*
 * Gives the physics tests their world. Scene creates objects, bodies and colliders in a headless
 * host and puts a TriggerJournal on each object, all of them writing to one shared list. That list
 * holds the scene's trigger events in the order they were heard, and Story picks from it what one
 * receiver heard about one other object. Disposing the scene disposes the host.
 */
using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

/// <summary>Builds small physics fixtures on a headless host whose frames are exactly one physics step.</summary>
internal sealed class Scene : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.02f);
    public readonly List<string> Journal = [];

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld Physics => Host.Runtime.Physics;

    public GameObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(Runtime, name);
        // The child keeps its local values here and so takes on its parent's turn and stretch,
        // which the tests of placed shapes need. The position comes afterwards in world space, so
        // callers need not allow for the parent.
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.AddComponent<TriggerJournal>().Journal = Journal;
        return go;
    }

    public Rigidbody Body(string name, Vector3 position, bool kinematic = true)
    {
        var rb = Object(name, position).AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    public BoxCollider Box(string name, Vector3 position, bool trigger = true, Transform? parent = null, Vector3? size = null)
    {
        var box = Object(name, position, parent).AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size ?? Vector3.One;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = true, Transform? parent = null)
    {
        var s = Object(name, position, parent).AddComponent<SphereCollider>();
        s.IsTrigger = trigger;
        s.Radius = radius;
        return s;
    }

    /// <summary>What one object heard about another, with runs of stays squeezed: "enter stay exit".</summary>
    public string Story(string receiver, string other)
    {
        var phases = new List<string>();
        foreach (var line in Journal)
        {
            // Lines are taken apart at spaces, so object names used with Story must not contain
            // any.
            var parts = line.Split(' ');
            if (parts[0] != receiver || parts[2] != other) continue;
            if (phases.Count > 0 && phases[^1] == "stay" && parts[1] == "stay") continue;
            phases.Add(parts[1]);
        }
        return string.Join(' ', phases);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes "receiver phase other" for every trigger event it hears.</summary>
internal sealed class TriggerJournal : Behaviour
{
    public List<string> Journal = [];
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        // The line is written before the handler runs, so an event is on record even when OnEnter
        // throws.
        Journal.Add($"{Name} enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name} stay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");
}
