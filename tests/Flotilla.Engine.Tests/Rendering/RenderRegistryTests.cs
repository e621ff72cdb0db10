/*
 * Checks which cameras and renderers the runtime counts as present while they are switched off,
 * switched on or destroyed. What is listed follows three things: the component's own Enabled, the
 * active state of its object and that object's parents, and whether it has been destroyed.
 */
namespace Flotilla.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_skips_cameras_that_are_off()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Assert.Null(rt.MainCamera);

        var first = new GameObject("First").AddComponent<Camera>();
        var tagged = new GameObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, rt.MainCamera);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, rt.MainCamera);

        // The camera itself stays enabled; its inactive object is enough to rule it out.
        first.GameObject.SetActive(false);
        Assert.Null(rt.MainCamera);

        tagged.Enabled = true;
        Assert.Same(tagged, rt.MainCamera);
    }

    [Fact]
    public void Renderers_are_listed_only_while_on_and_alive()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var parent = new GameObject("Raft");
        var child = new GameObject("Flag");
        child.Transform.SetParent(parent.Transform);
        var mesh = parent.AddComponent<MeshRenderer>();
        var text = child.AddComponent<TextMesh>();
        var line = child.AddComponent<LineRenderer>();
        Assert.Equal(1, rt.Rendering.Meshes.Count);
        Assert.Equal(1, rt.Rendering.Texts.Count);

        // Only the parent is switched off, yet the child's text must leave as well.
        parent.SetActive(false);
        Assert.Equal(0, rt.Rendering.Meshes.Count);
        Assert.Equal(0, rt.Rendering.Texts.Count);

        parent.SetActive(true);
        line.Enabled = false;
        Assert.Equal(0, rt.Rendering.Lines.Count);
        Assert.Equal(1, rt.Rendering.Texts.Count);

        rt.Destroy(child);
        // Destroy is carried out during the step, so the list is read after it.
        host.Step();
        Assert.Equal(0, rt.Rendering.Texts.Count);
        Assert.Same(mesh, rt.Rendering.Meshes[0]);
    }

    // Switching off moves the last renderer into the gap; the moved one must still leave from its new place.
    [Fact]
    public void Switching_renderers_off_and_on_in_any_order_lists_exactly_those_on()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var meshes = Enumerable.Range(0, 5).Select(i => new GameObject($"m{i}").AddComponent<MeshRenderer>()).ToArray();
        // With five listed, switching off m0 puts m4 in slot 0; the next entry then switches off
        // m4, which must be removed from slot 0 and not from slot 4.
        foreach (var (at, on) in new[] { (0, false), (4, false), (2, false), (0, true), (3, false), (4, true), (1, false), (2, true) })
        {
            meshes[at].Enabled = on;
            var listed = Enumerable.Range(0, rt.Rendering.Meshes.Count).Select(i => rt.Rendering.Meshes[i]).ToList();
            // Slots move, so both sides are sorted by name and only membership is compared.
            Assert.Equal(meshes.Where(m => m.Enabled).OrderBy(m => m.Name), listed.OrderBy(m => m.Name));
        }
    }
}
