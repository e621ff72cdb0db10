using System.Numerics;

namespace Flotilla.Engine.Tests.Physics;

/// <summary>What moves is learnt from the transforms themselves, and stays nobody handles are skipped: neither
/// may lose an event.</summary>
public sealed class WatchAndStayTests
{
    [Fact]
    public void A_move_of_any_transform_between_a_top_and_its_trigger_is_seen_also_after_the_colliders_under_the_top_change()
    {
        using var s = new Scene();
        var top = new GameObject(s.Runtime, "Top");
        var mid = new GameObject(s.Runtime, "Mid");
        mid.Transform.SetParent(top.Transform, worldPositionStays: false);
        s.Box("Edge", Vector3.Zero, parent: mid.Transform);
        s.Box("Gate", new Vector3(5f, 0f, 0f), trigger: false).GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        s.Host.Step();

        mid.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        s.Host.Step();
        Assert.Equal("enter", s.Story("Edge", "Gate"));

        // A collider joining under the same top makes the watch list its transforms again.
        s.Box("Late", new Vector3(-9f, 0f, 0f), parent: top.Transform);
        s.Host.Step();
        mid.Transform.LocalPosition = Vector3.Zero;
        s.Host.Step();
        Assert.Equal("enter stay exit", s.Story("Edge", "Gate"));

        top.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Host.Step();
        Assert.Equal("enter stay exit enter", s.Story("Edge", "Gate"));
    }

    [Fact]
    public void A_stay_handler_hears_stays_while_it_is_there_even_one_added_by_an_earlier_event_of_the_same_step()
    {
        using var s = new Scene();
        var a = Trigger(s, "A", Vector3.Zero);
        Trigger(s, "B", Vector3.Zero);
        var c = Trigger(s, "C", new Vector3(20f, 0f, 0f));
        var d = Trigger(s, "D", new Vector3(20f, 0f, 0f));
        s.Host.Step();
        s.Host.Step();

        // A's first stay puts a listener on D; D's pair comes later in the same step and must reach it.
        var adder = a.AddComponent<StayCounter>();
        adder.OnStay = () => d.AddComponent<StayCounter>();
        s.Host.Step();
        var late = d.GetComponent<StayCounter>()!;
        Assert.Equal(1, adder.Heard);
        Assert.Equal(1, late.Heard);

        // Gone at the end of the next frame; then D hears nothing until C gets a listener of its own.
        s.Runtime.Destroy(adder);
        s.Runtime.Destroy(late);
        s.Host.Step();
        var lateHeard = late.Heard;
        s.Host.Step();
        var again = c.AddComponent<StayCounter>();
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(2, again.Heard);
        Assert.Equal(lateHeard, late.Heard);
    }

    private static GameObject Trigger(Scene s, string name, Vector3 at)
    {
        var go = new GameObject(s.Runtime, name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    private sealed class StayCounter : Behaviour
    {
        public int Heard;
        public Func<StayCounter>? OnStay;

        protected internal override void OnTriggerStay(Collider other)
        {
            Heard++;
            var add = OnStay;
            OnStay = null;
            add?.Invoke();
        }
    }
}
