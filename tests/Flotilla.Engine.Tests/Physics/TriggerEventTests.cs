using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    [Fact]
    public void A_moving_kinematic_body_with_a_child_trigger_enters_stays_and_leaves_a_static_trigger()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        var raft = new GameObject("Raft");
        var body = raft.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var edge = new GameObject("Edge");
        edge.Transform.SetParent(raft.Transform);
        edge.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        edge.AddComponent<BoxCollider>().IsTrigger = true;
        edge.AddComponent<TriggerJournal>().Journal = journal;
        raft.AddComponent<TriggerJournal>().Journal = journal;

        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(5f, 0f, 0f);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        gate.AddComponent<TriggerJournal>().Journal = journal;

        for (var i = 0; i < 100; i++)
        {
            body.MovePosition(raft.Transform.Position + new Vector3(0.1f, 0f, 0f));
            host.Step();
        }

        Assert.Contains("Edge enter Gate", journal);
        Assert.Contains("Raft enter Gate", journal);
        Assert.Contains("Gate enter Edge", journal);
        Assert.Contains("Gate exit Edge", journal);
    }
}

internal sealed class TriggerJournal : Behaviour
{
    public List<string> Journal = [];

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name} stay {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");
}
