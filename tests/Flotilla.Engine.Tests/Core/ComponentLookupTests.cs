/*
 * Checks component lookups on one object and across the scene while components come and go. The
 * first test repeats the same queries around additions and removals, so that an outdated answer
 * would show up as the wrong instance. The second fills a scene with live, inactive and destroyed
 * objects and expects only the live, active ones. Destroy takes effect at the end of a frame, so a
 * Step comes between it and the next lookup.
 */
namespace Flotilla.Engine.Tests.Core;

public sealed class ComponentLookupTests
{
    // Lookups remember what they found last; a destroyed find must give way to the next of its type.
    [Fact]
    public void A_lookup_finds_the_first_live_component_of_the_type_as_components_come_and_go()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("raft");
        var first = go.AddComponent<Probe>();
        var second = go.AddComponent<Probe>();
        var box = go.AddComponent<BoxCollider>();

        Assert.Same(first, go.GetComponent<Probe>());
        Assert.Same(box, go.GetComponent<BoxCollider>());
        // A query by base type finds the box too. Asking for Probe again afterwards checks that
        // lookups of other types in between leave its answer alone.
        Assert.Same(box, go.GetComponent<Collider>());
        Assert.Same(first, go.GetComponent<Probe>());

        host.Runtime.Destroy(first);
        host.Step();
        Assert.Same(second, go.GetComponent<Probe>());

        // A newcomer goes behind the components already there, so second stays the answer until it
        // is destroyed.
        var third = go.AddComponent<Probe>();
        Assert.Same(second, go.GetComponent<Probe>());
        host.Runtime.Destroy(second);
        host.Step();
        Assert.Same(third, go.GetComponent<Probe>());
        host.Runtime.Destroy(third);
        host.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(box, go.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_scene_wide_lookup_finds_live_components_on_active_objects_in_creation_order_by_exact_or_base_type()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<SphereCollider>();
        var box = new GameObject("b").AddComponent<BoxCollider>();
        var off = new GameObject("off").AddComponent<SphereCollider>();
        // Being switched off is enough to hide the component from the scene-wide search, although
        // it is neither destroyed nor disabled itself.
        off.GameObject.SetActive(false);
        var gone = new GameObject("gone").AddComponent<SphereCollider>();
        var c = new GameObject("c").AddComponent<SphereCollider>();
        host.Runtime.Destroy(gone);
        host.Step();

        var spheres = new List<SphereCollider>();
        host.Runtime.FindObjectsOfType(spheres);
        Assert.Equal([a, c], spheres);
        // The box, created between the two spheres, must appear between them: results of different
        // types are merged in creation order, not grouped by type.
        Assert.Equal<Collider>([a, box, c], host.Runtime.FindObjectsOfType<Collider>());
    }
}
