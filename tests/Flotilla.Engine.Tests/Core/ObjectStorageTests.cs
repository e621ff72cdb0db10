using System.Numerics;

namespace Flotilla.Engine.Tests.Core;

// Destroyed objects hand their component lists on to the objects made next, and leaves share one empty list of
// children: what holds an old object must still see it as it was, destroyed, and what is made after it must be
// as new.
public sealed class ObjectStorageTests
{
    [Fact]
    public void A_destroyed_object_keeps_answering_as_destroyed_after_its_list_went_to_a_new_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var old = new GameObject("old");
        var box = old.AddComponent<BoxCollider>();
        var probe = Probe.On(old, "old", journal);
        BoxCollider? seenWhileDying = null;
        GameObject? madeWhileDying = null;
        probe.OnDying = p =>
        {
            seenWhileDying = p.GetComponent<BoxCollider>();
            madeWhileDying = new GameObject("wreck");
            madeWhileDying.AddComponent<SphereCollider>();
        };
        var other = new GameObject("other");
        host.Runtime.Destroy(old);
        host.Runtime.Destroy(other);
        host.Step();

        // The dying tree still had its components while it heard OnDestroy; what it made then has its own list.
        Assert.Same(box, seenWhileDying);
        Assert.Equal([typeof(Transform), typeof(SphereCollider)], madeWhileDying!.Components.Select(c => c.GetType()));

        var fresh = new GameObject("fresh");
        var freshProbe = fresh.AddComponent<Probe>();
        Assert.Equal<Component>([fresh.Transform, freshProbe], fresh.Components);
        Assert.Null(old.GetComponent<BoxCollider>());
        Assert.Null(old.GetComponent<Probe>());
        Assert.Empty(old.Components);

        // Something added to a destroyed object stays on it alone.
        var late = old.AddComponent<Probe>();
        Assert.Same(late, old.GetComponent<Probe>());
        Assert.Null(other.GetComponent<Probe>());
        Assert.Same(freshProbe, fresh.GetComponent<Probe>());
    }

    [Fact]
    public void Leaves_given_children_keep_them_apart()
    {
        using var host = new HeadlessHost();
        var (a, b, child) = (new GameObject("a").Transform, new GameObject("b").Transform, new GameObject("child").Transform);

        child.SetParent(a);
        Assert.Equal((1, 0), (a.ChildCount, b.ChildCount));
        Assert.Same(child, a.GetChild(0));

        child.SetParent(b);
        Assert.Equal((0, 1), (a.ChildCount, b.ChildCount));
        Assert.Same(b, child.Parent);
        Assert.Equal(0, child.ChildCount);
    }

    [Fact]
    public void Transforms_made_after_a_tree_was_destroyed_place_as_new_and_the_destroyed_still_read_their_own()
    {
        using var host = new HeadlessHost();
        var raft = new GameObject("raft").Transform;
        raft.SetPositionAndRotation(new Vector3(5f, 0f, 2f), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f));
        var deck = new GameObject("deck").Transform;
        deck.SetParent(raft, worldPositionStays: false);
        deck.LocalPosition = new Vector3(1f, 0.5f, 0f);
        var (position, rotation, matrix) = (deck.Position, deck.Rotation, deck.LocalToWorld);
        host.Runtime.Destroy(raft.GameObject);
        host.Step();

        var made = Enumerable.Range(0, 3).Select(i => new GameObject($"new {i}").Transform).ToList();
        Assert.All(made, t =>
        {
            Assert.Equal(Matrix4x4.Identity, t.LocalToWorld);
            Assert.Equal(Quaternion.Identity, t.Rotation);
        });
        made[1].SetParent(made[0], worldPositionStays: false);
        made[0].Position = new Vector3(-3f, 0f, 0f);
        Assert.Equal(new Vector3(-3f, 0f, 0f), made[1].Position);
        Assert.Equal(Quaternion.Identity, made[1].Rotation);

        Assert.True(deck.IsDestroyed);
        Assert.Equal((position, rotation, matrix), (deck.Position, deck.Rotation, deck.LocalToWorld));
    }
}
